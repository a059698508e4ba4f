using Tavex.Game.Framework.Config;

namespace Tavex.Game.Boot;

/// <summary>The shipped content folder, copied next to the program by the build.</summary>
public static class ContentPaths
{
    public static string DefaultRoot => TemplateFiles.DefaultRoot;
}
