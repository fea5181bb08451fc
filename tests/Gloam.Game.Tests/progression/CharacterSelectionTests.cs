/*
 * Checks that CharacterSelection keeps a choice through SetChararacter, raises only the matching
 * event on Select, and starts with the first choice.
 */
using Gloam.Engine;

namespace Gloam.Game.Tests.Selection;

public class CharacterSelectionTests : GameTest
{
    [Theory]
    [InlineData(true, "boy")]
    [InlineData(false, "girl")]
    public void Select_RaisesEventOfStoredChoice(bool isBoy, string expected)
    {
        var relay = Make("Choice").AddComponent<CharacterSelection>();
        var raised = new List<string>();
        relay.BoyChosen.AddListener(() => raised.Add("boy"));
        relay.GirlChosen.AddListener(() => raised.Add("girl"));

        relay.SetChararacter(isBoy);
        relay.Select();

        Assert.Equal([expected], raised);
    }

    [Fact]
    public void CharacterSelection_StartsWithFirstChoice_WhateverSceneDataSaid()
    {
        CharacterSelection relay;
        using (Host.Batch())
        {
            relay = Make("Choice").AddComponent<CharacterSelection>();
            // Written while the batch is still open. The field reads true after it closes, so the
            // component's own start-up overrides values set this early.
            relay.isBoy = false;
        }

        Assert.True(relay.isBoy);
    }
}
