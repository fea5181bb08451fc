/*
 * Checks that a view switches itself on before its intro event and off a set delay after its outro
 * event. View builds one with listeners that write to a shared journal whether the view was on
 * when each event was raised, so both order and state can be asserted. Tests that play an outro on
 * an active view step once first, then run game time to either side of the 0.6 second delay. Some
 * run against the library's class too, which must behave as the game's own.
 */
using Gloam.Engine;

namespace Gloam.Game.Tests.Boot.Loading;

public class ViewTransitionEventsTests : GameTest
{
    private readonly List<string> journal = new();

    /// <summary>
    /// The object's active state is set before the component is added, so an inactive view starts
    /// out that way. The library's component is held in a variable of the game's type, so the tests
    /// treat both alike.
    /// </summary>
    private ViewTransitionEvents View(bool active = true, bool library = false)
    {
        var view = new SceneObject("View");
        view.SetActive(active);
        ViewTransitionEvents transition = library
            ? view.AddComponent<KibLibrary.ViewTransitionEvents>()
            : view.AddComponent<ViewTransitionEvents>();
        transition.intro.Wire(() => journal.Add(view.ActiveInHierarchy ? "intro on" : "intro off"), transition);
        transition.outro.Wire(() => journal.Add(view.ActiveInHierarchy ? "outro on" : "outro off"), transition);
        return transition;
    }

    [Fact]
    public void FreshView_WaitsSixTenthsOfASecond_AndSwitchesOff()
    {
        var view = View();
        Assert.False(view.leaveEnabledAfterOutro);
        Assert.Equal(0.6f, view.disableOutroDelay);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void PlayIntro_SwitchesTheViewOnBeforeTheIntroPlays(bool library)
    {
        var view = View(active: false, library);
        view.PlayIntro();
        Assert.Equal(["intro on"], journal);
        Assert.True(view.SceneObject.ActiveSelf);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void PlayOutro_PlaysWhileOn_AndSwitchesOffAfterTheDelay(bool library)
    {
        var view = View(library: library);
        Run.Step();
        view.PlayOutro();
        Assert.Equal(["outro on"], journal);

        // 0.55 seconds is short of the 0.6 second delay, and the further 0.1 takes it to 0.65,
        // just past.
        Run.RunFor(0.55);
        Assert.True(view.SceneObject.ActiveSelf);
        Run.RunFor(0.1);
        Assert.False(view.SceneObject.ActiveSelf);
    }

    [Fact]
    public void PlayOutro_LeavesTheViewOn_WhenAskedTo()
    {
        var view = View();
        view.leaveEnabledAfterOutro = true;
        Run.Step();
        view.PlayOutro();
        Run.RunFor(1.0);
        Assert.True(view.SceneObject.ActiveSelf);
    }

    [Fact]
    public void PlayOutro_OnAnInactiveView_RaisesOutroAndSchedulesNothing()
    {
        var view = View(active: false);
        view.PlayOutro();
        Assert.Equal(["outro off"], journal);

        // Switching the view on and waiting longer than the delay shows that the outro left no
        // switch-off pending.
        view.PlayIntro();
        Run.RunFor(1.0);
        Assert.True(view.SceneObject.ActiveSelf);
    }

    [Fact]
    public void PlayIntro_DuringThePendingSwitchOff_StillGoesDarkAtTheEndOfTheDelay()
    {
        var view = View();
        Run.Step();
        view.PlayOutro();
        Run.RunFor(0.3);
        view.PlayIntro();
        Assert.Equal(["outro on", "intro on"], journal);

        // 0.3 and 0.35 make 0.65 seconds since the outro, so the delay runs from the outro and the
        // intro neither cancels nor restarts it.
        Run.RunFor(0.35);
        Assert.False(view.SceneObject.ActiveSelf);
    }

    [Fact]
    public void SecondOutro_EndsWithTheFirstSwitchOff()
    {
        var view = View();
        Run.Step();
        view.PlayOutro();
        Run.RunFor(0.3);
        view.PlayOutro();
        // At 0.65 seconds the view must be off. Had the second outro restarted the delay, it would
        // stay on until 0.9.
        Run.RunFor(0.35);
        Assert.False(view.SceneObject.ActiveSelf);

        // Had the second switch-off survived, it would fire at 0.9 s.
        view.PlayIntro();
        // This reaches 1.15 seconds after the first outro, well past 0.9.
        Run.RunFor(0.5);
        Assert.True(view.SceneObject.ActiveSelf);
    }

    [Fact]
    public void LibraryView_IsFoundAsTheGamesViewTransition()
    {
        var view = View(library: true);
        // A lookup by the game's type must find the library's component, so game code need not
        // know which of the two a view carries.
        Assert.Same(view, view.SceneObject.GetComponent<ViewTransitionEvents>());
    }
}
