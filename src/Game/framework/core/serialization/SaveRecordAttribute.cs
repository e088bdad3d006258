namespace Zentho;

/// <summary>Puts a class or struct of the game on the allow-list of saved record types.</summary>
[AttributeUsage(AttributeTargets.Class | AttributeTargets.Struct, Inherited = false)]
public sealed class SaveRecordAttribute : Attribute { }
