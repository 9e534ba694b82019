/*
 * Keeps one table of flags for events and one for triggers; a flag only goes from false to true
 * until Start replaces both tables. All access by number goes through Read and Write, which log a
 * warning for a number outside the table instead of throwing.
 */
using Murkwell.Engine;

/// <summary>The scene's chain of scare events, held in memory only: empty every time a scene starts.</summary>
public class ScarejumpManager : Behaviour
{
    private int scarejumpsNo = 20;
    private bool[] scarejumpsCompleted = new bool[20];
    private int scarejumpTriggersNo = 20;
    private bool[] scarejumpsTriggerCompleted = new bool[20];

    protected override void Start()
    {
        // Marks made before Start runs are lost with the old arrays.
        scarejumpsCompleted = new bool[scarejumpsNo];
        scarejumpsTriggerCompleted = new bool[scarejumpTriggersNo];
    }

    public bool IsScarejumpsCompleted(int scarejumpNo) => Read(scarejumpsCompleted, scarejumpNo, "scare event");

    public void MarkScarejumpCompleted(int scarejumpNo) => Write(scarejumpsCompleted, scarejumpNo, "scare event");

    public bool IsScarejumpTriggerCompleted(int triggerNo) => Read(scarejumpsTriggerCompleted, triggerNo, "scare trigger");

    public void MarkScarejumpTriggerCompleted(int triggerNo) => Write(scarejumpsTriggerCompleted, triggerNo, "scare trigger");

    /// <summary>
    /// Event 4 needs 1, 2 and 3; event 1 needs none. The event's own flag is not checked, so a
    /// completed event still passes.
    /// </summary>
    public bool CanStartScarejump(int scarejumpNo) => IsScarejumpsNotCompletedTo(scarejumpNo - 1);

    /// <summary>True when every event 1..maxScarejumpNo is completed (always true below 1).</summary>
    public bool IsScarejumpsNotCompletedTo(int maxScarejumpNo)
    {
        // Slot 0 is skipped. With 20 slots the last valid number is 19, so a limit of 20 or more
        // gives false.
        for (var i = 1; i <= maxScarejumpNo; i++)
        {
            if (!IsScarejumpsCompleted(i)) return false;
        }
        return true;
    }

    /// <summary>
    /// Only number 1 is gated, by its own mark; every other number passes.
    /// </summary>
    public bool CanStartScarejumpTrigger(int triggerNo) => triggerNo != 1 || IsScarejumpTriggerCompleted(1);

    private bool Read(bool[] table, int no, string what)
    {
        if (no >= 0 && no < table.Length) return table[no];
        Log.Warning($"{what} {no} is outside 0..{table.Length - 1}; read as not completed");
        return false;
    }

    private void Write(bool[] table, int no, string what)
    {
        if (no >= 0 && no < table.Length) table[no] = true;
        else Log.Warning($"{what} {no} is outside 0..{table.Length - 1}; not marked");
    }
}
