/*
 * Sets two overlapping boxes side by side for each combination of dynamic, kinematic, bodiless and
 * trigger, and checks what both sides hear and which of them is moved. Make turns a short code
 * such as "Kt" into an object with a contact log, and the theory compares both logs and positions
 * after three steps. Two further tests cover a body that changes kind during a contact and how a
 * push is shared between unequal masses.
 */
using System.Numerics;
using Tavex.Engine.Hosting;
using Tavex.Engine.Physics;

namespace Tavex.Engine.Tests.Physics;

/// <summary>What each kind of pair reports and who is pushed (the table on <see cref="PhysicsWorld"/>).</summary>
public class ContactMatrixTests
{
    // D = dynamic body, K = kinematic body, S = no body; a trailing "t" makes the collider a trigger.
    [Theory]
    [InlineData("D", "S", "collision", "A")]
    [InlineData("S", "D", "collision", "B")]
    [InlineData("D", "K", "collision", "A")]
    [InlineData("K", "D", "collision", "B")]
    [InlineData("D", "D", "collision", "AB")]
    [InlineData("K", "K", "none", "")]
    [InlineData("K", "S", "none", "")]
    [InlineData("S", "S", "none", "")]
    [InlineData("Dt", "S", "trigger", "")]
    [InlineData("St", "D", "trigger", "")]
    [InlineData("K", "St", "trigger", "")]
    [InlineData("Kt", "S", "trigger", "")]
    [InlineData("Kt", "K", "trigger", "")]
    [InlineData("Dt", "Dt", "trigger", "")]
    [InlineData("St", "S", "none", "")]
    [InlineData("St", "St", "none", "")]
    public void Each_pair_reports_and_resolves_as_the_matrix_says(string a, string b, string reports, string moved)
    {
        using var host = new HeadlessHost();
        (SceneObject objA, ContactLog logA) = Make(host, "A", a, Vector3.Zero);
        (SceneObject objB, ContactLog logB) = Make(host, "B", b, new Vector3(0.8f, 0f, 0f));

        // Three steps give one enter and two stays, which the counts below rely on.
        host.Step(3);

        // Reduces a log to one word for the table. Anything unexpected, such as a second enter,
        // comes back as the joined entries, so the failed assertion shows what was heard.
        string Seen(ContactLog log, string other) =>
            log.Count($"collision enter {other}") == 1 ? "collision" :
            log.Count($"trigger enter {other}") == 1 ? "trigger" :
            log.Entries.Count == 0 ? "none" : string.Join(", ", log.Entries);
        Assert.Equal(reports, Seen(logA, "B"));
        Assert.Equal(reports, Seen(logB, "A"));
        if (reports != "none")
        {
            string kind = reports;
            Assert.Equal(2, logA.Count($"{kind} stay B"));
            Assert.Equal(2, logB.Count($"{kind} stay A"));
        }
        // Compares positions exactly: without gravity or speed only a push can move an object, so
        // any difference counts as moved.
        string actual = (objA.Transform.Position != Vector3.Zero ? "A" : "") + (objB.Transform.Position != new Vector3(0.8f, 0f, 0f) ? "B" : "");
        Assert.Equal(moved, actual);
        if (moved != "")
            Assert.True(objB.Transform.Position.X - objA.Transform.Position.X >= 0.999f, "pushed apart along the shortest axis");
    }

    private static (SceneObject, ContactLog) Make(HeadlessHost host, string name, string kind, Vector3 position)
    {
        SceneObject o = host.World.CreateObject(name);
        o.Transform.Position = position;
        // Kind 'S' gets no body at all, which is what makes its collider static.
        if (kind[0] != 'S')
        {
            var body = o.AddComponent<PhysicsBody>();
            // Without this, dynamic bodies would fall and count as moved in rows that expect no
            // push.
            body.GravityEnabled = false;
            body.IsKinematic = kind[0] == 'K';
        }
        o.AddComponent<BoxCollider>().IsTrigger = kind.EndsWith('t');
        return (o, o.AddComponent<ContactLog>());
    }

    [Fact]
    public void Turning_a_body_kinematic_on_the_ground_ends_the_contact_and_turning_it_back_begins_it_again()
    {
        using var host = new HeadlessHost();
        PhysicsKit.Ground(host.World);
        (PhysicsBody body, _, ContactLog log) = PhysicsKit.Character(host.World, Vector3.Zero);
        host.Run(0.25f);

        // A kinematic body and a static collider don't report to each other, so the pair ends
        // while still touching. Unlike disabling a collider, this does give an exit.
        body.IsKinematic = true;
        host.Run(0.25f);
        body.IsKinematic = false;
        host.Run(0.25f);

        // Stays are filtered out because their number depends only on the length of the runs.
        Assert.Equal(new[] { "collision enter", "collision exit", "collision enter" }, log.Story("Ground").Where(s => !s.Contains("stay")));
    }

    [Fact]
    public void Dynamic_bodies_are_pushed_apart_in_inverse_proportion_to_their_mass()
    {
        using var host = new HeadlessHost();
        (SceneObject light, _) = Make(host, "light", "D", Vector3.Zero);
        (SceneObject heavy, _) = Make(host, "heavy", "D", new Vector3(0.7f, 0f, 0f));
        heavy.GetComponent<PhysicsBody>()!.Mass = 2f;

        host.Step();

        // The boxes are 0.7 apart and overlap by 0.3. The body with half the mass takes two
        // thirds, 0.2, and the heavy one moves 0.1, from 0.7 to 0.8, all within one step.
        Assert.Equal(-0.2f, light.Transform.Position.X, 3);
        Assert.Equal(0.8f, heavy.Transform.Position.X, 3);
    }
}
