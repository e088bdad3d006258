namespace Morvane;

/// <summary>A mail as the screens see it.</summary>
public interface IMailData
{
    int ID { get; }

    MAIL_TYPE type { get; }

    string title { get; }

    string body { get; }

    DateTime sendTime { get; }

    DateTime expireTime { get; }

    int expireHours { get; }

    IEnumerable<IAttachment> attachments { get; }
}
