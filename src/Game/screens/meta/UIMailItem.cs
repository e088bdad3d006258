using Zentho;

namespace Morvane;

/// <summary>A mail row that also shows the attachments: a reward cell per currency or unit; other attachments show no cell.</summary>
public class UIMailItem : UIMailBoxItem
{
    public SceneObject? m_objAttachmentRoot;
    public UIRewardItem? m_templateAttachment;
    public ChildMaker? m_makerAttachment;

    public override void SetAttachment(IEnumerable<IAttachment>? argAttachments)
    {
        if (!m_makerAttachment.IsAlive()) return;
        m_makerAttachment!.ClearChildren();
        if (argAttachments is null) return;
        foreach (var a in argAttachments)
        {
            var money = MailManager.GetCurrencyAmount(a);
            if (!money.isEmpty)
            {
                UIRewardItem.CreateShown(m_makerAttachment)?.SetRewardMoney(money.type, money.amount);
                continue;
            }
            var unit = MailManager.GetUnitAmount(a);
            if (!unit.isEmpty) UIRewardItem.CreateShown(m_makerAttachment)?.SetRewardCharacter(unit.characterID, unit.amount);
        }
    }

    protected override void Awake()
    {
        base.Awake();
        if (!m_makerAttachment.IsAlive() && m_templateAttachment.IsAlive())
            m_makerAttachment = ChildMaker.CreateChildMaker(m_objAttachmentRoot, m_templateAttachment!.sceneObject);
    }
}
