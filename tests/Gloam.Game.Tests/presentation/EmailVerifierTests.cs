using System.Diagnostics;
using Gloam.Engine;
using Gloam.Engine.UI;
using Vanta.Gui;

namespace Gloam.Game.Tests.UiHelpers;

[Collection(RunsAlone.Name)] // the check gives up after a time on the clock: other tests' threads must not starve it
public class EmailVerifierTests : GameTest
{
    [Theory]
    [InlineData("player@gloam.org", true)]
    [InlineData("first.last@mail.example.com", true)]
    [InlineData("a@bb.de", true)]
    [InlineData("a@b.de", false)] // every domain label before the last needs two characters
    [InlineData("x_y-z@10.0.255.1", true)]
    [InlineData("user@192.168.1.256", false)]
    [InlineData("player@gloam.gamess", false)] // a final label of five letters
    [InlineData("no-at-sign.example.com", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    [InlineData("Player@Example.COM", true)]
    [InlineData("player@gloam.org\n", false)] // the whole text must match, a final line break included
    [InlineData("player@gloam.org\r\n", false)]
    [InlineData("\nplayer@gloam.org", false)]
    public void IsValid_AcceptsThePatternsLanguage(string? email, bool expected) =>
        Assert.Equal(expected, EmailVerifier.IsValid(email));

    [Fact]
    public void IsValid_ReturnsQuickly_OnACraftedText()
    {
        // Many dotted word groups and no valid ending: the classic trap for nested repetitions.
        var crafted = string.Concat(Enumerable.Repeat("a.", 20000)) + "@" + string.Concat(Enumerable.Repeat("aa.", 20000)) + "!";
        var watch = Stopwatch.StartNew();
        Assert.False(EmailVerifier.IsValid(crafted));
        Assert.True(watch.Elapsed < TimeSpan.FromSeconds(2), $"took {watch.Elapsed}");
    }

    [Fact]
    public void Validate_SetsTheMessages()
    {
        var obj = SceneObject.CreateWith<RectTransform>("Email");
        var field = obj.AddComponent<InputField>();
        var validator = obj.AddComponent<EmailValidator>();
        validator.inputField = field;
        validator.emptyMessage = "empty";
        validator.patternMissmatchErrorMessage = "mismatch";

        Assert.False(validator.Validate());
        Assert.Equal("empty", validator.ErrorMessage);
        field.Value = "nope";
        Assert.False(validator.Validate());
        Assert.Equal("mismatch", validator.ErrorMessage);
        field.Value = "player@gloam.org";
        Assert.True(validator.Validate());
        Assert.Equal("mismatch", validator.ErrorMessage); // set even for a text that passes
        Assert.Equal("player@gloam.org", validator.InputText);
    }

    [Fact]
    public void OpenLink_HandsTheLinkToTheOpener()
    {
        var opened = new List<string>();
        OpenURL.Opener = opened.Add;
        var link = new SceneObject("Link").AddComponent<OpenURL>();
        link.link = "https://gloam.games/privacy";
        link.OpenLink();
        Assert.Equal(["https://gloam.games/privacy"], opened);
    }
}
