using Zentho;

namespace Morvane;

/// <summary>A yes/no question: its message id and the yes action.</summary>
public struct PopupInfo
{
    public string m_szMessage;
    public EventEx.On? m_onClickYes;

    public PopupInfo(string argMessage, EventEx.On? argOnClickYes)
    {
        m_szMessage = argMessage;
        m_onClickYes = argOnClickYes;
    }

    public readonly string message => m_szMessage;

    public readonly EventEx.On? onClickYes => m_onClickYes;
}
