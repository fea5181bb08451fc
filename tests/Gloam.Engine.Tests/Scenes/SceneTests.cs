using System.Numerics;
using Gloam.Engine;

namespace Gloam.Engine.Tests.Core;

using Scenes = Gloam.Engine.Scenes.Scenes;

public class SceneTests : HostTest
{
    private void RegisterTwoScenes()
    {
        Host.Scenes.Register("First", _ => Probe.Add(new SceneObject("in first"), "first"));
        Host.Scenes.Register("Second", _ => Probe.Add(new SceneObject("in second"), "second"));
    }

    [Fact]
    public void Load_ReplacesOpenScene_AtEndOfFrame_KeepingSurvivors()
    {
        RegisterTwoScenes();
        Run.Load("First");
        var keeper = new SceneObject("keeper");
        SceneObject.DontDestroyOnLoad(keeper);
        var loaded = new List<(string, LoadSceneMode)>();
        Host.Scenes.SceneLoaded += (s, m) => loaded.Add((s.Name, m));

        Scenes.Load("Second");
        Assert.NotNull(SceneObject.Find("in first"));
        Run.Step();
        Assert.Null(SceneObject.Find("in first"));
        Assert.NotNull(SceneObject.Find("in second"));
        Assert.True(keeper.Exists());
        Assert.Equal("Second", Scenes.ActiveScene.Name);
        Assert.Equal([("Second", LoadSceneMode.Single)], loaded);
        Assert.Contains("first:destroy", Probe.Journal);
    }

    [Fact]
    public void AdditiveLoad_KeepsOtherScenes()
    {
        RegisterTwoScenes();
        Run.Load("First");
        Scenes.Load("Second", LoadSceneMode.Additive);
        Run.Step();
        Assert.NotNull(SceneObject.Find("in first"));
        Assert.NotNull(SceneObject.Find("in second"));
        Assert.Equal(2, Host.Scenes.OpenScenes.Count);
    }

    [Fact]
    public void BackgroundLoad_HoldsActivation_UntilAllowed()
    {
        RegisterTwoScenes();
        Run.Load("First");
        var op = Scenes.LoadInBackground("Second")!;
        op.AllowActivation = false;
        Run.Step(10);
        Assert.Equal(0.9f, op.Progress, 3);
        Assert.False(op.IsDone);
        Assert.Equal("First", Scenes.ActiveScene.Name);

        op.AllowActivation = true;
        Run.Step();
        Assert.True(op.IsDone);
        Assert.Equal(1f, op.Progress);
        Assert.Equal("Second", Scenes.ActiveScene.Name);
    }

    [Fact]
    public void UnknownScene_LogsError_AndNothingChanges()
    {
        RegisterTwoScenes();
        Run.Load("First");
        Scenes.Load("Nowhere");
        Run.Step();
        Assert.Equal("First", Scenes.ActiveScene.Name);
        Assert.True(EngineLog.Contains("Nowhere", LogLevel.Error));
    }

    [Fact]
    public void SinceSceneLoad_CountsFromTheLoad()
    {
        RegisterTwoScenes();
        Run.Load("First");
        Run.RunFor(1);
        Scenes.Load("Second");
        Run.Step();
        Run.RunFor(0.5);
        Assert.InRange(Time.SinceSceneLoad, 0.49f, 0.52f);
    }

    [Fact]
    public void TemplateCopies_AreDistinct_AndTheTemplateIsTheirKey()
    {
        int builds = 0;
        var template = new Template("Crate", root =>
        {
            builds++;
            var lid = new SceneObject("Lid");
            lid.Transform.SetParent(root.Transform, keepWorldPlacement: false);
            lid.Transform.LocalPosition = new Vector3(0, 1, 0);
            root.AddComponent<Probe>();
        });
        var a = template.Create(new Vector3(5, 0, 0), Quaternion.Identity);
        var b = template.Create();
        Assert.NotSame(a, b);
        Assert.Same(template, a.Template);
        Assert.Same(a.Template, b.Template);
        Assert.Equal(2, builds);
        Assert.Equal(new Vector3(5, 1, 0), a.Transform.Find("Lid")!.Position);
        Assert.NotSame(a.Transform.Find("Lid"), b.Transform.Find("Lid"));
    }

    [Fact]
    public void InactiveTemplate_GivesInactiveCopies_WhoseComponentsWait()
    {
        var template = new Template("Shot", root => root.AddComponent<Probe>(), active: false);
        var copy = template.Create();
        Assert.False(copy.ActiveSelf);
        Assert.Empty(Probe.Journal);
        copy.SetActive(true);
        Assert.Equal(["p:create", "p:enable"], Probe.Journal);
    }

    [Fact]
    public void Template_CreatedUnderParent_KeepsLocalPlacement()
    {
        var parent = new SceneObject("parent");
        parent.Transform.Position = new Vector3(10, 0, 0);
        var template = new Template("Child", _ => { }) { Position = new Vector3(1, 0, 0) };
        var copy = template.Create(parent.Transform);
        Assert.Equal(new Vector3(11, 0, 0), copy.Transform.Position);
        Assert.Same(parent.Transform, copy.Transform.Parent);
    }
}
