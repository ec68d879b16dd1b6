/*
 * Checks calling component methods by name: SendMessage on one object, SendMessageUpwards through
 * its parents, StartRoutine for iterator methods and CallLater for delayed calls. The argument's
 * type chooses among overloads, and a mismatch is logged as an error instead of thrown. Receiver
 * and Derived note what reached them as text, so a test can tell which overload ran. Counter only
 * adds numbers, which suits the allocation test at the end.
 */
using System.Collections;
using System.Numerics;
using Korvane.Platform.Tests.Support;

namespace Korvane.Platform.Tests.Core;

public class MessageTests
{
    private class Receiver : Component
    {
        public List<string> Heard = new();
        public void Hit(float amount) => Heard.Add("Hit float " + amount);
        public void Hit(Vector3 at) => Heard.Add("Hit vector " + at.X);
        public void Ping() => Heard.Add("Ping");
        public void Named(string? text) => Heard.Add("Named " + (text ?? "null"));
        public void Take(Component c) => Heard.Add("Take " + c.GetType().Name);
        public void Boxed(object value) => Heard.Add("Boxed " + value);
        /// <summary>
        /// Nothing here calls it directly; it shows that the lookup by name also finds private
        /// methods.
        /// </summary>
        private void Secret(int code) => Heard.Add("Secret " + code);
        public void Explode() => throw new InvalidOperationException("receiver failed");
        /// <summary>
        /// As an iterator, its body runs only when the routine is advanced: one entry per step,
        /// then a wait until the next.
        /// </summary>
        public IEnumerator Count(int to)
        {
            for (int i = 1; i <= to; i++)
            {
                Heard.Add("count " + i);
                yield return null;
            }
        }
    }

    private sealed class Derived : Receiver
    {
        /// <summary>
        /// Adds an overload and doesn't override, so the inherited Ping without parameters stays
        /// reachable for messages sent with no argument.
        /// </summary>
        public void Ping(float ignored) => Heard.Add("Derived ping " + ignored);
    }

    /// <summary>
    /// A null in the third place means that nothing may be heard, in the fourth that nothing may be
    /// logged. The int 3 would convert to float in ordinary C#, but here it must match a parameter
    /// type and is refused. An unknown name gives null in both: having no receiver is not an error.
    /// </summary>
    public static TheoryData<string, Action<SceneObject>, string?, string?> Cases => new()
    {
        // message, send, what the receiver heard, the error logged
        { "exact value type", o => o.SendMessage("Hit", 2.5f), "Hit float 2.5", null },
        { "the other overload", o => o.SendMessage("Hit", new Vector3(4f, 0f, 0f)), "Hit vector 4", null },
        { "no silent conversion to another overload", o => o.SendMessage("Hit", 3), null, "Receiver.Hit can't take an Int32 argument: it takes (Single) or (Vector3)." },
        { "a parameterless receiver ignores the argument", o => o.SendMessage("Ping", o), "Ping", null },
        { "a null reference argument", o => o.SendMessage<string?>("Named", null), "Named null", null },
        { "a derived reference argument", o => o.SendMessage("Take", o.GetComponent<Receiver>()!), "Take Receiver", null },
        { "an unrelated reference argument", o => o.SendMessage("Take", o), null, "Receiver.Take can't take a SceneObject argument: it takes (Component)." },
        { "a receiver that takes object", o => o.SendMessage("Boxed", 7), "Boxed 7", null },
        { "a private method", o => o.SendMessage("Secret", 9), "Secret 9", null },
        { "a missing argument", o => o.SendMessage("Hit"), null, "Receiver.Hit needs an argument: it takes (Single) or (Vector3)." },
        { "nobody by that name", o => o.SendMessage("Nothing", 1f), null, null },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void AMessageReachesTheMethodThatTakesItsArgumentOrIsAnErrorLoggedOnce(string what, Action<SceneObject> send, string? heard, string? error)
    {
        using var t = new TestEngine();
        var obj = new SceneObject("o");
        var r = obj.AddComponent<Receiver>();
        send(obj);
        // Sent twice on purpose: a matching method must run both times, while a mismatch is logged
        // only the first time.
        send(obj);
        Assert.True(heard is null ? r.Heard.Count == 0 : r.Heard.SequenceEqual([heard, heard]), what + ": heard " + string.Join(", ", r.Heard));
        Assert.Equal(error is null ? [] : [error], t.Engine.Log.Errors);
    }

    [Fact]
    public void ADerivedClassOverloadWinsForItsArgumentAndMessagesTravelUpwards()
    {
        using var t = new TestEngine();
        var parent = new SceneObject("parent");
        var top = parent.AddComponent<Receiver>();
        var child = new SceneObject("child", parent.Transform);
        var derived = child.AddComponent<Derived>();
        // The message starts at the child itself and then goes up. Derived has an overload for the
        // float; the parent has only the parameterless Ping, which runs and ignores the argument.
        child.SendMessageUpwards("Ping", 1.5f);
        Assert.Equal(["Derived ping 1.5"], derived.Heard);
        Assert.Equal(["Ping"], top.Heard);
        child.SendMessageUpwards("Ping");
        Assert.Equal(["Derived ping 1.5", "Ping"], derived.Heard);
    }

    [Fact]
    public void EveryThrowingReceiverIsLoggedAndNothingIsThrown()
    {
        using var t = new TestEngine();
        var obj = new SceneObject("o");
        obj.AddComponent<Receiver>();
        // Two receivers on one object, so the count of 2 shows that the first exception doesn't
        // keep the message from the second.
        obj.AddComponent<Receiver>();
        obj.SendMessage("Explode");
        Assert.Equal(2, t.Engine.Log.ExceptionCount);
        Assert.Contains("Receiver.Explode", t.Engine.Log.ExceptionMessages[0], StringComparison.Ordinal);
    }

    [Fact]
    public void RoutinesStartByNameWithATypedArgument()
    {
        using var t = new TestEngine();
        var r = new SceneObject("o").AddComponent<Receiver>();
        Assert.NotNull(r.StartRoutine("Count", 2));
        // More frames than the two counts need, so the list also shows that the routine ends by
        // itself.
        t.StepFrames(3);
        Assert.Equal(["count 1", "count 2"], r.Heard);

        // A failed start returns null and logs the reason. Ping exists but returns nothing to step
        // through, so it is refused as a routine.
        Assert.Null(r.StartRoutine("Count", "two"));
        Assert.Null(r.StartRoutine("Ping"));
        Assert.Equal(["Receiver.Count can't take a String argument: it takes (Int32).", "Receiver.Ping is not a routine method: it returns Void."], t.Engine.Log.Errors);
    }

    [Fact]
    public void MessagesAndDeferredCallsAllocateNothingOnceWarmAndBoxNoValue()
    {
        using var t = new TestEngine();
        var obj = new SceneObject("o");
        var counter = obj.AddComponent<Counter>();
        // The totals show that the helper runs this action five times: 5 × 100 for Add, and 5 ×
        // (100 + 1) for Tick with its deferred call. If the helper's run count changes, both
        // numbers must follow.
        long bytes = SteadyAllocation.Bytes(() =>
        {
            for (int i = 0; i < 100; i++)
            {
                obj.SendMessage("Add", 1f);
                obj.SendMessage("Tick");
            }
            // A delay of 0 means the call comes during the frame stepped next, so each run
            // finishes its own deferred call.
            counter.CallLater("Tick", 0f);
            t.StepFrames(1);
        });
        Assert.Equal(0, bytes);
        Assert.Equal(500f, counter.Total);
        Assert.Equal(505, counter.Ticks);
    }

    /// <summary>
    /// Receiver builds strings and grows a list, which would allocate; these methods only add to
    /// fields, so any bytes measured come from the messaging or the frame.
    /// </summary>
    private sealed class Counter : Component
    {
        public float Total;
        public int Ticks;
        public void Add(float amount) => Total += amount;
        public void Tick() => Ticks++;
    }
}
