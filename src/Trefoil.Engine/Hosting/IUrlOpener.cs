namespace Trefoil.Engine.Hosting;

/// <summary>
/// Opens an address in the system's browser (or the store app it hands the address to). The host owns the
/// outside world: the window opens it, a headless run and a scripted one only log it.
/// </summary>
public interface IUrlOpener
{
    /// <summary>Hands the address to the system without waiting for, or checking, what it does with it.</summary>
    void Open(Uri address);
}
