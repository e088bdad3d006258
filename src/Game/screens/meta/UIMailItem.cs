/*
 * Rebuilds a mail row's reward cells from its attachments. SetAttachment asks MailManager to read
 * each attachment as currency first and as a unit only if that is empty, and CreateCell supplies
 * the cell with the matching icon switched on.
 */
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
        // Cleared before the null test, so a row given no attachments does not keep the cells of
        // its former mail.
        m_makerAttachment!.ClearChildren();
        if (argAttachments is null) return;
        foreach (var a in argAttachments)
        {
            var money = MailManager.GetCurrencyAmount(a);
            if (!money.isEmpty)
            {
                var cell = CreateCell(true);
                cell?.SetRewardMoney(money.type, money.amount);
                continue;
            }
            var unit = MailManager.GetUnitAmount(a);
            if (!unit.isEmpty) CreateCell(false)?.SetRewardCharacter(unit.characterID, unit.amount);
        }
    }

    // a cell shows either its currency or its unit icon
    private UIRewardItem? CreateCell(bool argMoney)
    {
        var cell = UIRewardItem.CreateShown(m_makerAttachment);
        if (cell is null) return null;
        if (cell.m_uiCurrency.IsAlive()) cell.m_uiCurrency!.sceneObject.SetActive(argMoney);
        if (cell.m_uiUnitIcon.IsAlive()) cell.m_uiUnitIcon!.sceneObject.SetActive(!argMoney);
        return cell;
    }

    protected override void Awake()
    {
        base.Awake();
        // A maker already assigned is kept; otherwise one is built from the template. With
        // neither, SetAttachment returns without drawing.
        if (!m_makerAttachment.IsAlive() && m_templateAttachment.IsAlive())
            m_makerAttachment = ChildMaker.CreateChildMaker(m_objAttachmentRoot, m_templateAttachment!.sceneObject);
    }
}
