namespace PeckingOrder.Engine;

/// <summary>A group of settings that acts on the loop it runs in (the volumes on the mixer); told of the loop once it is made.</summary>
public interface ISettingsSection
{
    void Attach(GameLoop loop);
}
