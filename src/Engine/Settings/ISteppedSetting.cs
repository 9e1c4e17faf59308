namespace PeckingOrder.Engine;

/// <summary>A setting shown as one button: a click moves on to the next choice, after the last the first.</summary>
public interface ISteppedSetting
{
    void Next();
}
