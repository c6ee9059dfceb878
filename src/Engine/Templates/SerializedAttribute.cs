namespace Engine.Templates;

/// <summary>Lets templates set a non-public field or property of a component or plain object.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class SerializedAttribute : Attribute;
