/*
 * Runs scene objects with 2D colliders in a headless host and checks which trigger stays reach
 * components added or disabled while a contact is open. Overlapping builds a trigger zone with a
 * box already inside it; the tests then attach small logging components and advance the host by
 * frames. The logs hold the callback kind and the other object's name, so comparing lists checks
 * both order and count. The class shares an xUnit collection, which keeps it from running in
 * parallel with the other classes of that collection.
 */
using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.Physics.Components;
using Xunit;

namespace NinjaGame.Tests.Physics;

/// <summary>Trigger stays reach the components that handle them, whenever such a component joins or leaves.</summary>
[Collection(ProcessStateCollection.Name)]
public sealed class StayHandlerTests
{
    /// <summary>
    /// Records enters only, so an object carrying it alone has no component that logs stays when
    /// the contact begins.
    /// </summary>
    private sealed class EnterLog : Component, ITriggerHandler2D
    {
        public readonly List<string> Events = [];

        public void OnTriggerEnter2D(Collider2D other) => Events.Add("enter " + other.Name);
    }

    private sealed class StayLog : Component, ITriggerHandler2D
    {
        public readonly List<string> Events = [];

        public void OnTriggerStay2D(Collider2D other) => Events.Add("stay " + other.Name);
    }

    /// <summary>Adds a stay handler to the object it sits on when the named object enters.</summary>
    private sealed class AddsStayLogOnEnter : Component, ITriggerHandler2D
    {
        public string Newcomer = "";
        public StayLog? Added;

        public void OnTriggerEnter2D(Collider2D other)
        {
            if (other.Name == Newcomer)
                Added ??= SceneObject.AddComponent<StayLog>();
        }
    }

    /// <summary>
    /// The zone is the trigger and the box is solid, which gives the theory below a trigger side
    /// and a solid side to listen on. The contact has not been reported yet: that needs the host to
    /// run frames.
    /// </summary>
    private static (HeadlessHost Host, SceneObject Zone, SceneObject Box) Overlapping()
    {
        PlatformLog.ConsoleEnabled = false;
        var host = new HeadlessHost();
        var zone = new SceneObject("zone");
        zone.AddComponent<BoxCollider2D>().isTrigger = true;
        var box = new SceneObject("box");
        box.Transform.Position = new Vector2(0.3f, 0f);
        box.AddComponent<BoxCollider2D>().size = new Vector2(0.5f, 0.5f);
        return (host, zone, box);
    }

    /// <summary>
    /// Both sides of the pair are tried, since the handler may sit on the trigger or on the solid
    /// box.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_stay_handler_added_during_a_contact_hears_the_next_steps_and_stops_when_disabled(bool onTriggerSide)
    {
        var (host, zone, box) = Overlapping();
        var (self, other) = onTriggerSide ? (zone, box) : (box, zone);
        var entered = self.AddComponent<EnterLog>();
        host.Frames(3);
        Assert.Equal(["enter " + other.Name], entered.Events);

        // The contact is open by now, so the new handler gets no enter; it must pick up stays from
        // the next step on.
        var stays = self.AddComponent<StayLog>();
        host.Frames(2);
        Assert.Equal(["stay " + other.Name, "stay " + other.Name], stays.Events);

        // Only the component is disabled. The colliders still overlap, so an unchanged count of 2
        // shows that the handler itself was skipped.
        stays.Enabled = false;
        host.Frames(2);
        Assert.Equal(2, stays.Events.Count);
    }

    /// <summary>
    /// The new handler is added while enters are being delivered, and the stays of that step come
    /// afterwards, so it must already be included in them.
    /// </summary>
    [Fact]
    public void A_stay_handler_added_by_an_enter_handler_hears_the_contacts_that_last_in_that_same_step()
    {
        var (host, zone, _) = Overlapping();
        var adder = zone.AddComponent<AddsStayLogOnEnter>();
        adder.Newcomer = "late";
        var late = new SceneObject("late");
        late.Transform.Position = new Vector2(5f, 0f);
        late.AddComponent<BoxCollider2D>().size = new Vector2(0.5f, 0.5f);
        // Opens the contact with the box first. The adder ignores that enter because the name
        // differs, so no stay handler exists yet.
        host.Frames(2);

        late.Transform.Position = new Vector2(-0.3f, 0f);
        host.Frame();

        // The box was inside before this frame and stays; "late" entered in this very frame, so it
        // gets no stay line.
        Assert.Equal(["stay box"], adder.Added!.Events);
    }
}
