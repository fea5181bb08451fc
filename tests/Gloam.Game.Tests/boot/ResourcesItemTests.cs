/*
 * Checks how a ResourcesItem turns a project path into a Resources path and name, and how it
 * loads, caches and unloads the asset behind it. The constructor registers a texture factory under
 * one path, and the factory counts its runs in a shared field, so a test can tell a cached result
 * from a fresh load. Asynchronous loads need the host to step before they call back, unless the
 * asset is already cached.
 */
using Gloam.Engine;
using Gloam.Engine.Assets;
using KibLibrary;

namespace Gloam.Game.Tests.Boot;

public sealed class ResourcesItemTests : GameTest
{
    /// <summary>
    /// Counts runs of the texture factory. The increment is atomic, so the count holds even if
    /// loads run on different threads.
    /// </summary>
    private int made;

    public ResourcesItemTests() =>
        Host.GetSystem<ResourcesFolder>().Register("Backgrounds/bg_a", () =>
        {
            Interlocked.Increment(ref made);
            return Texture.Generate("Backgrounds/bg_a", 2, 2, (_, _) => Color.White);
        });

    /// <summary>
    /// In the second row the path is cut after the last Resources folder, leaving ui/icon.v2.png;
    /// then just the final extension goes, giving ui/icon.v2, and the name is what follows the last
    /// slash. Without a Resources folder the whole path stays, less its extension.
    /// </summary>
    [Theory]
    [InlineData("Assets/Art/Resources/Backgrounds/bg_a.png", "Backgrounds/bg_a", "bg_a")]
    [InlineData("Assets/Resources/Old/Resources/ui/icon.v2.png", "ui/icon.v2", "icon.v2")]
    [InlineData("Assets/Resources/menu.asset", "menu", "menu")]
    [InlineData("Assets/Resources/noext", "noext", "noext")]
    [InlineData("Assets/Art/plain.png", "Assets/Art/plain", "plain")]
    [InlineData("", "", "")]
    public void ResourcesPath_DropsTheFolderUpToTheLastResources_AndTheExtension(string projectPath, string expected, string name)
    {
        var item = new ResourcesItem<Texture>(projectPath);
        Assert.Equal(expected, item.ResourcesPath);
        Assert.Equal(name, item.Name);
    }

    [Fact]
    public void Constructor_NamesTheAssetKind_ByItsAssemblyQualifiedName()
    {
        Assert.Equal(typeof(Texture).AssemblyQualifiedName, new ResourcesItem<Texture>().TypeName);
    }

    [Fact]
    public void Load_Caches_AndAfterUnloadLoadsAgain()
    {
        var item = new ResourcesItem<Texture>("Assets/Art/Resources/Backgrounds/bg_a.png");
        var first = item.Load();
        Assert.NotNull(first);
        Assert.Same(first, item.Load());
        Assert.Equal(1, made);

        Assert.True(item.Unload());
        // Unloading ends the texture's life as well as clearing the cache, so references handed
        // out earlier are dead from here on.
        Assert.False(Resources.IsLive(first));
        var second = item.Load();
        Assert.NotNull(second);
        Assert.NotSame(first, second);
        Assert.Equal(2, made);
    }

    [Fact]
    public void Load_GivesNothing_ForAnEmptyOrUnknownPath()
    {
        Assert.Null(new ResourcesItem<Texture>().Load());
        var unknown = new ResourcesItem<Texture>("Assets/Resources/Backgrounds/none.png");
        Assert.Null(unknown.Load());
        // Unload reports success even though nothing was ever loaded.
        Assert.True(unknown.Unload());
    }

    [Fact]
    public void LoadAsync_CallsBackAtOnce_WhenCached()
    {
        var item = new ResourcesItem<Texture>("Assets/Resources/Backgrounds/bg_a.png");
        var loaded = item.Load();
        Texture? got = null;
        // No frame is stepped, so the callback must run inside this call.
        item.LoadAsync(t => got = t);
        Assert.Same(loaded, got);
    }

    [Fact]
    public void LoadAsync_TwoCallsInFlight_BothCallBack_AndTheResultIsCached()
    {
        var item = new ResourcesItem<Texture>("Assets/Resources/Backgrounds/bg_a.png");
        var calls = new List<Texture?>();
        item.LoadAsync(calls.Add);
        item.LoadAsync(calls.Add);
        // Neither callback may run inside LoadAsync when the asset is not cached.
        Assert.Empty(calls);
        Run.Step(1);
        Assert.Equal(2, calls.Count);
        Assert.NotNull(calls[0]);
        Assert.Same(calls[0], calls[1]);
        Assert.Same(calls[0], item.Load());
        // Each call started its own load; the first to finish stays the one live copy.
        Assert.Equal(2, made);
    }

    [Fact]
    public void LoadAsync_WithAnEmptyPath_NeverCallsBack()
    {
        var item = new ResourcesItem<Texture>("");
        bool called = false;
        item.LoadAsync(_ => called = true);
        Run.Step(5);
        Assert.False(called);
    }
}
