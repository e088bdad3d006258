namespace Morvane;

/// <summary>One attachment of a remote mail or coupon: a key and a value text, whose meaning the game fixes.</summary>
public interface IAttachment
{
    string key { get; }

    string value { get; }
}
