using Tavex.Game.LevelEnd.Complete;
using Tavex.Engine.Input;
using Tavex.Game.Shared;

namespace Tavex.Game.Tests.LevelEnd;

/// <summary>Enter and Space press the end screen's main button, as a tap on it does.</summary>
[Collection("GameStatics")]
public sealed class EndScreenKeyTests : IDisposable
{
    private readonly EndScreenFixture _f = new();

    public void Dispose() => _f.Dispose();

    [Theory]
    [InlineData(Views.LevelComplete, Key.Enter, false, "OnLoadGame")]
    [InlineData(Views.LevelComplete, Key.Space, false, "OnLoadGame")]
    [InlineData(Views.LevelFail, Key.Enter, false, "OnRestartPressed")]
    [InlineData(Views.LevelFail, Key.Space, false, "OnRestartPressed")]
    [InlineData(Views.LevelFail, Key.Enter, true, "OnRestartPressed")]
    public void The_key_presses_the_main_button_once(Views screen, Key key, bool special, string leadsTo)
    {
        _f.Play(special ? EndScreenFixture.Row(6, LevelRewardType.SkinVariation, 19, vip: true) : EndScreenFixture.Row(2, canRevive: false));
        _f.Show(screen);
        // On a cash level's complete screen the key declines the offer once NO THANKS is in.
        _f.Seconds(screen == Views.LevelComplete ? LevelCompleteView.NoThanksDelay + 0.5f : 1f);
        _f.Log.Clear();

        _f.World.Input.PressKey(key);
        _f.Frames(3);

        Assert.Single(_f.Log, leadsTo);
        Assert.Contains("Sound Button", _f.Log);
        Assert.Equal(0, _f.World.Diagnostics.Exceptions);
    }
}
