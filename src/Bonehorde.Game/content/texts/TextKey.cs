namespace Bonehorde.Game;

/// <summary>A text the game shows, by its key in the text table, with the names of the values it may show in braces.</summary>
public sealed record TextKey(string Name, params string[] Placeholders);
