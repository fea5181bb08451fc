using System.Collections;
using System.Numerics;
using Gloam.Engine.Assets;
using Gloam.Engine.Audio;
using Gloam.Engine.Tests.Core;
using Gloam.Engine.UI;

namespace Gloam.Engine.Tests.Assets;

public sealed class ResourcesFolderTests : HostTest
{
    private static Texture Checker(string name) =>
        Texture.Generate(name, 4, 2, (u, v) => v > 0.5f ? new Color(1, 0, 0) : new Color(0, 0, 1));

    private int made;

    private ResourcesFolder FolderWithBackground()
    {
        var folder = Host.GetSystem<ResourcesFolder>();
        folder.Register("Backgrounds/bg_a", () => { Interlocked.Increment(ref made); return Checker("Backgrounds/bg_a"); });
        return folder;
    }

    [Fact]
    public void Load_KeepsOneCopy_UntilReleased_ThenMakesAFreshOne()
    {
        var folder = FolderWithBackground();
        var first = folder.Load<Texture>("Backgrounds/bg_a");
        Assert.NotNull(first);
        Assert.Same(first, folder.Load<Texture>("Backgrounds/bg_a"));
        Assert.Equal(1, made);
        Assert.True(folder.IsLive(first));

        Assert.True(Resources.UnloadAsset(first));
        Assert.False(folder.IsLive(first));
        Assert.False(folder.IsLoaded("Backgrounds/bg_a", typeof(Texture)));
        Assert.False(Resources.UnloadAsset(first)); // already released

        var again = Resources.Load<Texture>("Backgrounds/bg_a");
        Assert.NotSame(first, again);
        Assert.Equal(2, made);
    }

    [Fact]
    public void Load_PicksTheKindAskedFor_WhenOnePathHoldsSeveral()
    {
        var folder = Host.GetSystem<ResourcesFolder>();
        var texture = Checker("Ui/icon");
        var picture = Pictures.Create(texture);
        var template = new Template("Icon", _ => { });
        folder.Register("Ui/icon", texture);
        folder.Register("Ui/icon", picture);
        folder.Register("Units/icon", template);

        Assert.Same(picture, folder.Load<Sprite>("Ui/icon"));
        Assert.Same(texture, folder.Load<Texture>("Ui/icon"));
        Assert.Same(texture, folder.Load<object>("Ui/icon"));
        Assert.Same(template, folder.Load("Units/icon", typeof(Template)));
        Assert.Null(folder.Load<AudioClip>("Ui/icon"));
        Assert.Null(folder.Load<Texture>("Ui/missing"));
        Assert.Null(folder.Load<Texture>(""));

        // A ready asset comes back after a release: releasing only marks it absent.
        Assert.True(folder.Unload(picture));
        Assert.False(folder.IsLive(picture));
        Assert.Same(picture, folder.Load<Sprite>("Ui/icon"));
        Assert.True(folder.IsLive(picture));
    }

    private sealed class Waiter : Behaviour
    {
        public ResourceRequest? Request;
        public int DoneFrame = -1;
        public object? Seen;

        public IEnumerator Wait(string path)
        {
            Request = Resources.LoadAsync<Texture>(path);
            yield return Request;
            DoneFrame = Time.FrameCount;
            Seen = Request.Asset;
        }
    }

    [Fact]
    public void LoadAsync_FinishesOnTheMainThread_InALaterFrame_AndARoutineCanYieldIt()
    {
        FolderWithBackground();
        Run.Step(1);
        var waiter = new SceneObject("Waiter").AddComponent<Waiter>();
        int mainThread = Environment.CurrentManagedThreadId, calledOn = -1, startFrame = Time.FrameCount;
        waiter.StartRoutine(waiter.Wait("Backgrounds/bg_a"));
        var request = waiter.Request!;
        request.Completed += _ => calledOn = Environment.CurrentManagedThreadId;
        Assert.False(request.IsDone);
        Assert.Equal(0f, request.Progress);

        Assert.True(Run.RunUntil(() => waiter.DoneFrame > 0, 600));
        // A headless host finishes the load at the start of the next frame, before routines resume.
        Assert.Equal(startFrame + 1, waiter.DoneFrame);
        Assert.Equal(mainThread, calledOn);
        Assert.Equal(1f, request.Progress);
        var texture = Assert.IsType<Texture>(waiter.Seen);
        Assert.True(Resources.IsLive(texture));
        Assert.Same(texture, Resources.Load<Texture>("Backgrounds/bg_a"));
        Assert.Equal(1, made);
    }

    [Fact]
    public void LoadAsync_TwoRequestsInFlight_BothFinish_WithTheOneLiveCopy()
    {
        var folder = FolderWithBackground();
        var a = folder.LoadAsync<Texture>("Backgrounds/bg_a");
        var b = folder.LoadAsync<Texture>("Backgrounds/bg_a");
        var missing = folder.LoadAsync<Texture>("Backgrounds/none");
        Assert.True(Run.RunUntil(() => a.IsDone && b.IsDone && missing.IsDone, 600));
        Assert.NotNull(a.Asset);
        Assert.Same(a.Asset, b.Asset);
        Assert.True(folder.IsLive(a.Asset));
        Assert.Null(missing.Asset);
        Assert.Equal(0, folder.PendingCount);
    }

    [Fact]
    public void LoadAsync_OfALoadedAsset_StillFinishesInTheNextFrame()
    {
        var folder = FolderWithBackground();
        var loaded = folder.Load<Texture>("Backgrounds/bg_a");
        var request = folder.LoadAsync<Texture>("Backgrounds/bg_a");
        Assert.False(request.IsDone);
        Run.Step(1);
        Assert.True(request.IsDone);
        Assert.Same(loaded, request.Asset);
    }

    [Fact]
    public void Load_LogsAFailingLoader_AndGivesNothing()
    {
        var folder = Host.GetSystem<ResourcesFolder>();
        folder.Register<Texture>("Broken/pic", () => throw new InvalidOperationException("no pixels"));
        int before = EngineLog.ExceptionCount;
        Assert.Null(folder.Load<Texture>("Broken/pic"));
        var request = folder.LoadAsync<Texture>("Broken/pic");
        Assert.True(Run.RunUntil(() => request.IsDone, 600));
        Assert.Null(request.Asset);
        Assert.Equal(before + 2, EngineLog.ExceptionCount);
    }

    [Fact]
    public void TextureGenerate_PutsTheBottomOfThePictureInTheLastRow()
    {
        var t = Checker("t");
        Assert.Equal((4, 2), (t.Width, t.Height));
        // Rows run from the top: the first row is the upper half (red), the last the lower half (blue).
        Assert.Equal(new byte[] { 255, 0, 0, 255 }, t.Pixels[..4]);
        Assert.Equal(new byte[] { 0, 0, 255, 255 }, t.Pixels[^4..]);
        Assert.Throws<ArgumentException>(() => new Texture("bad", 2, 2, new byte[3]));
    }

    [Fact]
    public void Pictures_RememberTheirTexture_AndOtherPicturesHaveNone()
    {
        var t = Checker("t");
        var area = new Rect(1, 0, 2, 2);
        var sprite = Pictures.Create(t, area, Vector2.Zero);
        Assert.Equal(new Vector2(2, 2), sprite.Size);
        var source = Pictures.SourceOf(sprite);
        Assert.NotNull(source);
        Assert.Same(t, source.Texture);
        Assert.Equal(area, source.Area);
        Assert.Null(Pictures.SourceOf(new Sprite("plain", 2, 2)));
        Assert.Null(Pictures.SourceOf(null));
    }
}
