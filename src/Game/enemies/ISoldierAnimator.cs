/// <summary>The animation controller of a soldier's model as the behaviour drives it: the integer "AnimState" and the trigger "Attack".</summary>
public interface ISoldierAnimator
{
    bool Enabled { get; set; }
    void SetInteger(string name, int value);
    void SetTrigger(string name);
}
