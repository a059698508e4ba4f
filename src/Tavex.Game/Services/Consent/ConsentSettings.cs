using System.Text.Json.Serialization;
using Tavex.Game.Framework.Config;

namespace Tavex.Game.Services.Consent;

/// <summary>The consent module's settings file (content/Settings/ConsentSettings.json): the partners' privacy links.</summary>
public sealed class ConsentSettings
{
    public const string FileName = "ConsentSettings.json";

    public PrivacyLink[] PrivacyLinks { get; set; } = [];

    /// <exception cref="ContentException">The file is missing, malformed or holds a link the game refuses.</exception>
    public static ConsentSettings ReadFile(string settingsFolder)
    {
        string path = Path.Combine(settingsFolder, FileName);
        return Read(SettingsFiles.ReadText(path), path);
    }

    /// <exception cref="ContentException">The text is malformed, or a partner id is not upper case, repeats, or
    /// its address is not https.</exception>
    public static ConsentSettings Read(string json, string fileName)
    {
        ConsentSettings settings = SettingsReader.Read(json, fileName, ConsentJsonContext.Default.ConsentSettings);
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < settings.PrivacyLinks.Length; i++)
        {
            PrivacyLink link = settings.PrivacyLinks[i];
            string field = $"{nameof(PrivacyLinks)}[{i}]";
            if (link.Partner.Length == 0 || !link.Partner.All(c => c is >= 'A' and <= 'Z' or >= '0' and <= '9' or '_'))
                throw new ContentException(fileName, field, $"partner id '{link.Partner}' is not upper-case letters, digits and '_'");
            if (!seen.Add(link.Partner)) throw new ContentException(fileName, field, $"partner id '{link.Partner}' is listed twice");
            if (!Uri.TryCreate(link.Url, UriKind.Absolute, out Uri? url) || url.Scheme != Uri.UriSchemeHttps)
                throw new ContentException(fileName, field, $"'{link.Url}' is not an https address");
        }
        return settings;
    }
}

[JsonSourceGenerationOptions(
    ReadCommentHandling = System.Text.Json.JsonCommentHandling.Skip,
    AllowTrailingCommas = true,
    RespectNullableAnnotations = true,
    RespectRequiredConstructorParameters = true,
    UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow)]
[JsonSerializable(typeof(ConsentSettings))]
internal sealed partial class ConsentJsonContext : JsonSerializerContext
{
}
