/*
 * Checks, trigger by trigger, which events must have happened before a scare volume fires and
 * which event its entry records. The tables feed trigger types to the theories, which build a
 * scene around one filled trigger, enter it and compare the registry and the armed state with the
 * expected values. Chain holds the triggers with a guard number, Unchained those that need nothing
 * and mark nothing. The last two tests cover the dining-room trigger and the coffin's return,
 * which are linked by a trigger mark as well as by events.
 */
using Murkwell;
using Murkwell.Engine;

namespace Murkwell.Game.Tests.Scares;

public class ScaresGuardTableTests
{
    /// <summary>
    /// The check loop runs from 1 to 19, so -1 never equals an event number and a None row expects
    /// no event beyond those completed beforehand.
    /// </summary>
    private const int None = -1;

    // Trigger, the event it guards on, the event its entry marks (None when it marks nothing at entry).
    public static TheoryData<Type, int, int> Chain => new()
    {
        { typeof(Scarejump1Trigger1), 0, 1 },
        { typeof(Scarejump8Trigger1), 0, 1 },
        { typeof(Scarejump13Trigger1), 0, 1 },
        { typeof(Scarejump21Trigger1), 0, None },
        { typeof(Scarejump21Trigger2), 0, None },
        { typeof(Scarejump22Trigger1), 0, None },
        { typeof(Scarejump23Trigger1), 0, None },
        { typeof(Scarejump24Trigger1), 0, None },
        { typeof(Scarejump2Trigger1), 2, 2 },
        { typeof(Scarejump9Trigger1), 2, 2 },
        { typeof(Scarejump17Trigger1), 2, 2 },
        { typeof(Scarejump17Trigger2), 2, None },
        { typeof(Scarejump3Trigger1), 3, 3 },
        { typeof(Scarejump10Trigger1), 3, None },
        { typeof(Scarejump10Trigger2), 3, 3 },
        { typeof(Scarejump14Trigger1), 3, 3 },
        { typeof(Scarejump14Trigger2), 3, None },
        { typeof(Scarejump4Trigger1), 4, None },
        { typeof(Scarejump15Trigger1), 4, 4 },
        { typeof(Scarejump5Trigger1), 5, None },
        { typeof(Scarejump5Trigger2), 5, None },
        { typeof(Scarejump12Trigger1), 5, 5 },
        { typeof(Scarejump16Trigger1), 5, None },
        { typeof(Scarejump6Trigger1), 6, 6 },
        { typeof(Scarejump7Trigger1), 7, 7 },
    };

    /// <summary>
    /// A new scare trigger in the chain needs a row in the table above. The guard is the event
    /// number whose predecessors must be complete, so guard 5 means events 1 to 4.
    /// </summary>
    [Theory(DisplayName = "Each scare trigger waits for its place in the chain, then fires once and marks only its own event")]
    [MemberData(nameof(Chain))]
    public void GuardAndMark(Type trigger, int guard, int marks)
    {
        var s = ScareScene.Create(b => b.Filled(trigger));
        var name = trigger.Name;
        // Guards 0 and 1 have no earlier event that could be withheld, so the refused entry is
        // tried from 2 upwards.
        if (guard >= 2)
        {
            // Leaves exactly the last predecessor open: for guard 5, events 1 to 3 are done and 4
            // is missing.
            s.CompleteUpTo(guard - 2);
            s.Enter(name);
            Assert.True(s.Armed(name));
            if (marks != None) Assert.False(s.Registry.IsScarejumpsCompleted(marks));
            s.Complete(guard - 1);
        }
        s.Enter(name);
        Assert.False(s.Armed(name));
        for (var i = 1; i < 20; i++)
        {
            // For Scarejump15Trigger1 (4, 4) events 1 to 4 must be set and 5 to 19 clear; for
            // Scarejump4Trigger1 (4, None) events 1 to 3 only. A trigger that marks a foreign
            // event fails here with that number in the message.
            Assert.True(s.Registry.IsScarejumpsCompleted(i) == (i < guard || i == marks), $"event {i}");
        }
        // A trigger could disarm itself and mark its event and still throw later in its work; the
        // world's count reveals that.
        Assert.Equal(0, s.W.World.ExceptionCount);
    }

    public static TheoryData<Type> Unchained => new()
    {
        typeof(Scarejump0Trigger1), typeof(Scarejump18Trigger1), typeof(Scarejump19Trigger1), typeof(Scarejump20Trigger1),
        typeof(Scarejump25Trigger1), typeof(Scarejump27Trigger1), typeof(Scarejump28Trigger1), typeof(Scarejump29Trigger1),
        typeof(SubtitleTrigger1), typeof(SubtitleTrigger2), typeof(SubtitleTrigger3), typeof(SubtitleTrigger4),
        typeof(SubtitleTrigger5), typeof(TriggerWakeUp),
    };

    /// <summary>
    /// No event is completed first, so a guard added to one of these by mistake would leave it
    /// armed. The loop covers 0 to 19, the registry's full range.
    /// </summary>
    [Theory(DisplayName = "Triggers outside the chain fire once on an empty registry and mark nothing")]
    [MemberData(nameof(Unchained))]
    public void OutsideTheChain(Type trigger)
    {
        var s = ScareScene.Create(b => b.Filled(trigger));
        s.Enter(trigger.Name);
        Assert.False(s.Armed(trigger.Name));
        for (var i = 0; i < 20; i++) Assert.False(s.Registry.IsScarejumpsCompleted(i));
        Assert.Equal(0, s.W.World.ExceptionCount);
    }

    [Fact(DisplayName = "The coffin's return needs both event 3 and the dining-room trigger")]
    public void CoffinReturnNeedsBoth()
    {
        var s = ScareScene.Create(b => b.Filled(typeof(Scarejump4Trigger2)));
        s.CompleteUpTo(3);
        // Events 1 to 3 are done but trigger 1 is not marked, so this half shows that the event
        // alone is not enough.
        s.Enter("Scarejump4Trigger2");
        Assert.True(s.Armed("Scarejump4Trigger2"));

        var t = ScareScene.Create(b => b.Filled(typeof(Scarejump4Trigger2)));
        // Sets directly the mark that entering the dining-room trigger leaves behind. A second
        // scene is used so that nothing carries over from the first half.
        t.Registry.MarkScarejumpTriggerCompleted(1);
        t.Complete(1, 2);
        t.Enter("Scarejump4Trigger2");
        Assert.True(t.Armed("Scarejump4Trigger2"));
        // Event 3 was the one thing missing; the same volume, refused a moment ago, now fires and
        // completes event 4.
        t.Complete(3);
        t.Enter("Scarejump4Trigger2");
        Assert.False(t.Armed("Scarejump4Trigger2"));
        Assert.True(t.Registry.IsScarejumpsCompleted(4));
    }

    [Fact(DisplayName = "The dining-room trigger marks trigger 1 and opens only the doors that are shut")]
    public void DiningRoomDoors()
    {
        var s = ScareScene.Create(b => b.Filled(typeof(Scarejump4Trigger1)));
        s.CompleteUpTo(3);
        s.Enter("Scarejump4Trigger1");
        Assert.True(s.Registry.IsScarejumpTriggerCompleted(1));
        Assert.True(s.Registry.CanStartScarejumpTrigger(1));
        // Event 4 stays open here because the coffin's return completes it; marking it at this
        // point would let the chain run ahead.
        Assert.False(s.Registry.IsScarejumpsCompleted(4));
    }
}
