/*
 * Tests MechUIHandler, which decides by story flags stored as text whether to show a notice or
 * store a flag. Each test puts the flags in Store first, gets a handler from MakeHandler and calls
 * one of its methods. The two conditional methods act only on the exact text "false", so a missing
 * flag is not the same as one that is off.
 */
using Gloam.Engine;

namespace Gloam.Game.Tests.Match;

public class MechUIHandlerTests : GameTest
{
    private MechUIHandler MakeHandler(out SceneObject notice)
    {
        notice = Make("MechNotice");
        // Starts hidden, so a visible notice can only come from the handler.
        notice.SetActive(false);
        var handler = Make("Mech").AddComponent<MechUIHandler>();
        handler.mechConstructionUI = notice;
        return handler;
    }

    [Theory]
    [InlineData("false", true)]
    [InlineData("true", false)]
    [InlineData(null, false)] // before the first-run defaults the flag is missing, which is not "false"
    [InlineData("False", false)]
    public void TurnOnMechAvailableUI_ShowsNotice_OnlyWhileCityClearedIsExactlyFalse(string? cityCleared, bool shown)
    {
        // For null the key is left out altogether, to test a missing flag.
        if (cityCleared is not null) Store.SetString(SaveKeys.CityCleared, cityCleared);
        var handler = MakeHandler(out var notice);

        handler.TurnOnMechAvailableUI();

        Assert.Equal(shown, notice.ActiveSelf);
    }

    /// <summary>
    /// Only a stored "false" for the bridge makes the mech available; "true" and a missing flag do
    /// not.
    /// </summary>
    [Theory]
    [InlineData("false", "true")]
    [InlineData("true", "")]
    [InlineData(null, "")]
    public void ActivateMech_StoresMechAvailable_OnlyWhileBridgeClearedIsExactlyFalse(string? bridgeCleared, string expected)
    {
        if (bridgeCleared is not null) Store.SetString(SaveKeys.BridgeCleared, bridgeCleared);
        var handler = MakeHandler(out _);

        handler.ActivateMech();

        Assert.Equal(expected, Store.GetString(SaveKeys.MechAvailable));
    }

    [Fact]
    public void ActivateMech_LeavesEarlierValue_WhenBridgeAlreadyCleared()
    {
        Store.SetString(SaveKeys.BridgeCleared, "true");
        // Differs from the "true" a write would store, so an unwanted write would show.
        Store.SetString(SaveKeys.MechAvailable, "false");
        MakeHandler(out _).ActivateMech();
        Assert.Equal("false", Store.GetString(SaveKeys.MechAvailable));
    }

    [Fact]
    public void SetMechUnderContructionFlag_StoresTrue_AndConstructionUIOperationDoesNothing()
    {
        var handler = MakeHandler(out var notice);

        // Called while the key is still missing, so HasKey can prove that this call stores
        // nothing. The flag comes only from the second call.
        handler.TurnOnMechUnderConstructionUI();
        Assert.False(Store.HasKey(SaveKeys.MechIsConstructing));
        Assert.False(notice.ActiveSelf);

        handler.SetMechUnderContructionFlag();
        Assert.Equal("true", Store.GetString(SaveKeys.MechIsConstructing));
    }
}
