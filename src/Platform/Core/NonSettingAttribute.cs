namespace Morvane.Platform;

/// <summary>Marks a public field as runtime state that Instantiate must not copy.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class NonSettingAttribute : Attribute { }
