namespace Bonehorde.Game;

/// <summary>A field of a content record that a content file may leave out; every other field must be written.</summary>
[AttributeUsage(AttributeTargets.Field)]
internal sealed class ContentOptionalAttribute : Attribute;
