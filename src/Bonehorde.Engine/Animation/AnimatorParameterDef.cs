namespace Bonehorde.Engine;

public enum AnimatorParameterType { Bool, Float, Trigger }

/// <summary>A named parameter of a controller with the value every animator starts from.</summary>
public sealed record AnimatorParameterDef(string Name, AnimatorParameterType Type, float DefaultValue);
