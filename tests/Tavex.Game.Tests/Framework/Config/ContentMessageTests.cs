/*
 * Gives SettingsReader JSON whose field names hold awkward escapes and checks the ContentException
 * that results: its message stays on one line, and broken text is reported as a content error.
 */
using Tavex.Game.Framework.Config;

namespace Tavex.Game.Tests.Framework.Config;

/// <summary>The program prints a content error as its one line; text quoted from the file must not break it.</summary>
public sealed class ContentMessageTests
{
    /// <summary>
    /// The JSON escapes decode to real line breaks in the name, and the message must show them
    /// escaped again, as a backslash and a letter or code.
    /// </summary>
    [Theory]
    [InlineData("{\"LevelWrappingPercentage\":0.5,\"AvailableGames\":[{\"\\r\":\"\"}]}", "AvailableGames[0]['\\r']")]
    [InlineData("{\"LevelWrappingPercentage\":0.5,\"AvailableGames\":[],\"\\n\\u2028x\":1}", "\\n\\u2028x")]
    public void A_settings_field_name_with_a_line_break_gives_a_one_line_error_naming_file_and_field(string json, string escapedField)
    {
        var ex = Assert.Throws<ContentException>(() => SettingsReader.ReadLevelConfig(json, "LevelConfigs.json"));
        Assert.DoesNotMatch("[\r\n\u0085\u2028\u2029]", ex.Message);
        Assert.StartsWith("LevelConfigs.json: ", ex.Message);
        Assert.Contains(escapedField, ex.Message);
    }

    [Theory]
    [InlineData("//\r{\"\\ud2147483648d\\ude00\":\"\"}")]
    [InlineData("//\n{\"\\ud99999999999999999\":\"\"}")]
    public void A_lone_surrogate_escape_in_a_settings_field_name_is_a_content_error(string json)
    {
        var ex = Assert.Throws<ContentException>(() => SettingsReader.ReadViewConfig(json, "ViewConfigs.json"));
        Assert.Equal("ViewConfigs.json", ex.FileName);
        Assert.Contains("not valid text", ex.Reason);
    }
}
