using Murkwell.Engine;

public class ScarejumpManager : Behaviour
{
    public bool IsScarejumpsCompleted(int scarejumpNo) => false;
    public void MarkScarejumpCompleted(int scarejumpNo) { }
    public bool IsScarejumpTriggerCompleted(int triggerNo) => false;
    public void MarkScarejumpTriggerCompleted(int triggerNo) { }
    public bool CanStartScarejump(int scarejumpNo) => false;
    public bool IsScarejumpsNotCompletedTo(int maxScarejumpNo) => false;
    public bool CanStartScarejumpTrigger(int triggerNo) => false;
}
