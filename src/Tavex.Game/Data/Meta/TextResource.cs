namespace Tavex.Game.Data.Meta;

/// <summary>A text resource and the file it was read from, so errors about its content can name the file.</summary>
public sealed record TextResource(string Text, string SourcePath);
