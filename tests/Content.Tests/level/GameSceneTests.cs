using Runtime.Gameplay;

namespace Content.Tests.LevelContentTests;

public class GameSceneTests
{
    [Fact]
    public void Debug()
    {
        using var s = new GameSceneHost();
        var msg = "";
        for (int f = 0; f < 120; f++)
        {
            s.Host.Step();
            var slots = GameDirector.BoxesContainer!.Slots;
            if (slots.Length > 0) msg += $"{f}:{slots[0].Transform.LocalPosition.X:0.00}{(slots[0].GameObject.ActiveSelf ? "" : "h")} ";
        }
        Assert.Fail(msg);
    }
}
