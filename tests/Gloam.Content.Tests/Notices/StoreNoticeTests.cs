/*
 * Runs the game on a real data folder and checks what the player is told when the store cannot
 * save. A test may first spoil the folder, then calls Start, loads a scene and steps a few frames
 * before it reads the banner or the quit question. The order matters: a folder put in the store
 * file's place has to be there before the host starts.
 */
using Gloam.Content.Menu;
using Gloam.Content.Notices;
using Gloam.Engine;
using Gloam.Engine.Storage;
using Gloam.Engine.UI;
using Gloam.Services;

namespace Gloam.Content.Tests.Notices;

/// <summary>The banner that tells the player when progress is not being saved, over the real scenes and store.</summary>
public sealed class StoreNoticeTests : IDisposable
{
    /// <summary>
    /// A new name for each instance, and xUnit makes one instance per test case, so no case meets
    /// another's store.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "gloam-notice-" + Guid.NewGuid().ToString("N"));
    private HeadlessHost? run;

    public StoreNoticeTests() => Directory.CreateDirectory(folder);

    /// <summary>
    /// The host goes first, because it may still hold the store file open. A folder that cannot be
    /// deleted is left behind and does not fail the test.
    /// </summary>
    public void Dispose()
    {
        run?.Dispose();
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
    }

    private HeadlessHost Start()
    {
        run = new HeadlessHost(new HostOptions { EchoLogToConsole = false, Seed = 1, DataFolderPath = folder });
        GameContent.Register(run.Host);
        ((LocalSocial)ServiceFront.Current.Social).StartupSeconds = 0.05f;
        return run;
    }

    /// <summary>
    /// Looked up afresh on each use, from the host that is current at that moment.
    /// </summary>
    private static StoreNotice Notice => GameHost.Require().FindSystem<StoreNotice>()!;

    /// <summary>
    /// Joins the non-empty texts of the panel's direct children with spaces; deeper texts are not
    /// read. It needs the banner to exist, since a missing panel ends in a null reference.
    /// </summary>
    private static string Shown()
    {
        var panel = SceneObject.Find(StoreNotice.ObjectName + "/Panel")!.Transform;
        var parts = new List<string>();
        for (int i = 0; i < panel.ChildCount; i++)
            if (panel.GetChild(i).SceneObject.GetComponent<Text>() is { Value.Length: > 0 } text) parts.Add(text.Value);
        return string.Join(" ", parts);
    }

    [Fact]
    public void Notice_ShowsOverEveryScene_WhenTheStoreCannotBeOpened()
    {
        // A folder with the store file's own name keeps the file from being opened or created.
        Directory.CreateDirectory(DataFolder.StoreFile(folder));
        var host = Start();
        host.Host.Scenes.LoadNow(MenuScene.Name);
        host.Step(2);

        Assert.Contains(StoreNotice.NotSavingTitle, Shown());
        Assert.Contains("a folder is in its place", Shown());
        host.Host.Scenes.LoadNow(Gloam.Content.Stages.Town.TownScene.Name);
        host.Step(3);
        // The banner must still be up after the scene changed from the menu to the town.
        Assert.NotNull(Notice.Showing);
    }

    [Fact]
    public void Notice_SaysTheStoreRecoveredThenGoes_WhenTheFileWasDeletedMidRun()
    {
        var host = Start();
        host.Host.Scenes.LoadNow(MenuScene.Name);
        host.Step(2);
        Assert.Null(Notice.Showing);

        // SQLite keeps its write-ahead log and shared memory in files beside the database, so
        // these go too.
        foreach (var suffix in new[] { "", "-wal", "-shm" })
            if (File.Exists(DataFolder.StoreFile(folder) + suffix)) File.Delete(DataFolder.StoreFile(folder) + suffix);
        // A write after the deletion gives the store something to save, and one step lets the
        // banner react.
        Store.SetInt(SaveKeys.RangedPrefix + SaveKeys.XP, 10);
        host.Step();

        Assert.Contains(StoreNotice.PassingTitle, Shown());
        Assert.Contains("written again", Shown());
        // Half a second past the passing notice's time, the banner must be gone and the file back
        // on disk.
        host.RunFor(StoreNotice.PassingNoticeSeconds + 0.5);
        Assert.Null(Notice.Showing);
        Assert.True(File.Exists(DataFolder.StoreFile(folder)));
    }

    [Fact]
    public void Notice_BuildsNothing_WhileEverythingIsSaved()
    {
        var host = Start();
        host.Host.Scenes.LoadNow(MenuScene.Name);
        host.Step(5);
        // The banner object itself must be missing, not merely hidden, while there is nothing to
        // report.
        Assert.Null(SceneObject.Find(StoreNotice.ObjectName));
    }

    /// <summary>The quit questions of the map and of the pause: while nothing is being saved, they must not say it is.</summary>
    [Theory]
    [InlineData(false, false, Gloam.Content.Ui.SavedProgressLine.OnTheMap)]
    [InlineData(true, false, Gloam.Content.Ui.SavedProgressLine.NotSaved)]
    [InlineData(false, true, Gloam.Content.Ui.SavedProgressLine.InAStage)]
    [InlineData(true, true, Gloam.Content.Ui.SavedProgressLine.NotSaved)]
    public void QuitQuestion_SaysProgressIsSaved_OnlyWhileItIs(bool storeInTheWay, bool inStage, string expected)
    {
        if (storeInTheWay) Directory.CreateDirectory(DataFolder.StoreFile(folder));
        var host = Start();
        if (inStage)
        {
            host.Host.Scenes.LoadNow(Gloam.Content.Stages.Town.TownScene.Name);
            host.Step(3);
            var pause = SceneObject.FindObjectsOfType<Gloam.Content.Hud.PauseMenu>()[0];
            pause.Pause();
            pause.AskToQuit();
        }
        else
        {
            host.Host.Scenes.LoadNow(MenuScene.Name + "#map");
            host.Step(2);
            SceneObject.FindObjectsOfType<MenuPanels>()[0].OpenQuit();
        }
        host.Step(2);

        var lines = SceneObject.FindObjectsOfType<Gloam.Content.Ui.SavedProgressLine>();
        // Exactly one active line may be showing. Both places can hold such a line, so inactive
        // ones are passed over.
        var shown = Assert.Single(lines, l => l.IsActiveAndEnabled);
        Assert.Equal(expected, shown.text!.Value);
    }
}
