namespace Game.Online;

/// <summary>Sends one request to an address; the task's result says only whether it succeeded.</summary>
public interface IReachabilityProbe
{
    Task<bool> Probe(string address);
}
