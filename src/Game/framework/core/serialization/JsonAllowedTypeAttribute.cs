/// <summary>Puts a game data class on the allow-list that "$type" names in JSON data may resolve to.</summary>
[AttributeUsage(AttributeTargets.Class | AttributeTargets.Struct, Inherited = false)]
public sealed class JsonAllowedTypeAttribute : Attribute { }
