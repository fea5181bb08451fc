using System.Numerics;

namespace Gloam.Engine.Tests.Physics;

using Physics = Gloam.Engine.Physics.Physics;

public class ContactTests : PhysicsTest
{
    public ContactTests() => ContactJournal.Entries.Clear();

    [Fact]
    public void Trigger_ReportsOneEnterAndOneExitPerVisit_ToBothObjects()
    {
        var zone = Box("zone", Vector3.Zero, new Vector3(2f, 2f, 2f), trigger: true);
        ContactJournal.On(zone.SceneObject, "zone");
        var mover = Sphere("mover", new Vector3(-5f, 0f, 0f), 0.3f);
        ContactJournal.On(mover.SceneObject, "mover");

        // Two visits: across and back.
        for (int visit = 0; visit < 2; visit++)
        {
            float from = visit == 0 ? -5f : 5f, to = -from;
            for (int i = 0; i <= 60; i++)
            {
                mover.Transform.Position = new Vector3(from + (to - from) * i / 60f, 0f, 0f);
                Run.Step();
            }
        }

        Assert.Equal(2, ContactJournal.Count("zone:enter:mover"));
        Assert.Equal(2, ContactJournal.Count("zone:exit:mover"));
        Assert.Equal(2, ContactJournal.Count("mover:enter:zone"));
        Assert.Equal(2, ContactJournal.Count("mover:exit:zone"));
        Assert.True(ContactJournal.Count("zone:stay:mover") > 10);
        // Enter comes before the stays, exit after them.
        int enter = ContactJournal.Entries.IndexOf("zone:enter:mover");
        int stay = ContactJournal.Entries.IndexOf("zone:stay:mover");
        int exit = ContactJournal.Entries.IndexOf("zone:exit:mover");
        Assert.True(enter < stay && stay < exit);
    }

    /// <summary>The world keeps its own list of triggers: a collider switched to a trigger, or back, or enabled later,
    /// must join or leave it.</summary>
    [Fact]
    public void Trigger_Reports_OnlyWhileTheColliderIsATrigger_WhateverWasSwitchedWhen()
    {
        var zone = Box("zone", Vector3.Zero, new Vector3(2f, 2f, 2f));
        ContactJournal.On(zone.SceneObject, "zone");
        var mover = Sphere("mover", new Vector3(0f, 0f, 0f), 0.3f);
        Run.Step(3);
        Assert.Equal(0, ContactJournal.Count("zone:enter:mover"));

        zone.IsTrigger = true;
        Run.Step(3);
        Assert.Equal(1, ContactJournal.Count("zone:enter:mover"));

        zone.IsTrigger = false;
        Run.Step(3);
        int stays = ContactJournal.Count("zone:stay:mover");
        Run.Step(3);
        Assert.Equal(stays, ContactJournal.Count("zone:stay:mover"));

        var late = Box("late", new Vector3(0f, 0f, 0f), new Vector3(1f, 1f, 1f), trigger: true);
        ContactJournal.On(late.SceneObject, "late");
        late.Enabled = false;
        Run.Step(2);
        late.Enabled = true;
        Run.Step(2);
        Assert.Equal(1, ContactJournal.Count("late:enter:mover"));
    }

    [Fact]
    public void Trigger_HearsACharacterControllerWalkingIn()
    {
        Floor();
        var zone = Box("zone", new Vector3(3f, 1.1f, 0f), new Vector3(2f, 2f, 2f), trigger: true);
        ContactJournal.On(zone.SceneObject, "zone");
        var cc = Walker(new Vector3(0f, 0.05f, 0f));
        ContactJournal.On(cc.SceneObject, "walker");
        Run.Script(_ => cc.Move(new Vector3(5f / 60f, -0.05f, 0f)));
        Run.Step(60);
        Assert.Equal(1, ContactJournal.Count("zone:enter:walker"));
        Assert.Equal(1, ContactJournal.Count("walker:enter:zone"));
        Assert.Equal(0, ContactJournal.Count("zone:enter:floor"));
        Run.Step(60);
        Assert.Equal(1, ContactJournal.Count("zone:exit:walker"));
    }

    [Fact]
    public void Trigger_EndsTheVisit_WhenTheVisitorIsDisabledOrDestroyed()
    {
        var zone = Box("zone", Vector3.Zero, new Vector3(2f, 2f, 2f), trigger: true);
        ContactJournal.On(zone.SceneObject, "zone");
        var a = Sphere("a", Vector3.Zero, 0.3f);
        var b = Sphere("b", new Vector3(0.5f, 0f, 0f), 0.3f);
        Run.Step(3);
        Assert.Equal(1, ContactJournal.Count("zone:enter:a"));
        Assert.Equal(1, ContactJournal.Count("zone:enter:b"));

        a.SceneObject.SetActive(false);
        EngineObject.Destroy(b.SceneObject);
        Run.Step(3);
        Assert.Equal(1, ContactJournal.Count("zone:exit:a"));
        a.SceneObject.SetActive(true);
        Run.Step(3);
        Assert.Equal(2, ContactJournal.Count("zone:enter:a"));
        Assert.Equal(0, ContactJournal.Count("zone:exit:b"));
        Assert.Equal(1, World.TriggerPairCount);
    }

    [Fact]
    public void Trigger_StaysSilent_ForIgnoredLayersAndPairs()
    {
        var zone = Box("zone", Vector3.Zero, new Vector3(2f, 2f, 2f), Layers.Trigger, trigger: true);
        ContactJournal.On(zone.SceneObject, "zone");
        Sphere("fx", Vector3.Zero, 0.3f, Layers.Effects);
        var ignored = Sphere("ignored", Vector3.Zero, 0.3f);
        Sphere("seen", Vector3.Zero, 0.3f);
        Sphere("other zone", Vector3.Zero, 0.3f, trigger: true);
        Physics.IgnoreLayerCollision(Layers.Trigger, Layers.Effects);
        Physics.IgnoreCollision(zone, ignored);
        Run.Step(6);
        var heard = ContactJournal.Entries.Where(e => e.StartsWith("zone:", StringComparison.Ordinal)).ToArray();
        Assert.Equal("zone:enter:seen", heard[0]);
        Assert.True(heard.Length >= 3);
        Assert.All(heard, e => Assert.EndsWith(":seen", e));
    }

    [Fact]
    public void Collision_ReportsEnterWhenABallLands_AndExitWhenItIsThrownOff()
    {
        var floor = Floor();
        ContactJournal.On(floor.SceneObject, "floor");
        var ball = Ball(new Vector3(0f, 0.3f, 0f));
        ContactJournal.On(ball.SceneObject, "ball");
        Run.Step(90);
        Assert.Equal(["ball:hit:floor", "floor:hit:ball"], ContactJournal.Entries.Order());
        Assert.Equal(1, ContactJournal.Count("ball:hit:floor"));
        Assert.Equal(1, ContactJournal.Count("floor:hit:ball"));

        ball.Velocity = new Vector3(0f, 10f, 0f);
        Run.Step(20);
        Assert.Equal(1, ContactJournal.Count("ball:part:floor"));
        Assert.Equal(1, ContactJournal.Count("floor:part:ball"));
    }

    [Fact]
    public void Handlers_MayDestroyObjectsWhileContactsAreTold()
    {
        var zone = Box("zone", Vector3.Zero, new Vector3(2f, 2f, 2f), trigger: true);
        zone.SceneObject.AddComponent<DestroyOnEnter>();
        var a = Sphere("a", Vector3.Zero, 0.3f);
        Sphere("b", new Vector3(0.3f, 0f, 0f), 0.3f);
        Run.Step(3);
        Assert.False(a.SceneObject.Exists());
        Assert.Equal(0, EngineLog.ExceptionCount);
    }

    private sealed class DestroyOnEnter : Behaviour, ITriggerHandler
    {
        public void OnTriggerEnter(Collider other) => EngineObject.DestroyImmediate(other.SceneObject);
        public void OnTriggerStay(Collider other) { }
        public void OnTriggerExit(Collider other) { }
    }
}
