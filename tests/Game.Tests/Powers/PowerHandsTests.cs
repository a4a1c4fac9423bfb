using Engine.Input;
using Game.Powers;

namespace Game.Tests.Powers;

public sealed class PowerHandsTests
{
    [Fact]
    public void TheHudShowsBothHandsWithTheirKeysAndCharges()
    {
        using var stage = new PowerStage(clearedStages: 5);
        Assert.True(stage.Find("UI/HUD/Powers/Panel").activeInHierarchy);
        Assert.Equal(("lure", "smoke"), (stage.Held(KessPowerHands.Left), stage.Held(KessPowerHands.Right)));
        Assert.Equal("Lure", stage.Label("UI/HUD/Powers/Panel/Left/Name").text);
        Assert.Equal("Q", stage.Label("UI/HUD/Powers/Panel/Left/Key").text);
        Assert.Equal("F", stage.Label("UI/HUD/Powers/Panel/Right/Key").text);
        Assert.Equal("x2", stage.Label("UI/HUD/Powers/Panel/Left/Charges").text);
    }
}
