namespace DuoArcade.Engine;

public interface INetworkStatus
{
    /// <summary>True when the machine seems to have a network; cheap enough to read every frame.</summary>
    bool IsReachable { get; }
}
