namespace Morvane.Platform;

/// <summary>Marks a private field as a setting: copied by Instantiate and settable from template files.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class SettingAttribute : Attribute { }
