namespace Marksman.Engine;

/// <summary>Opens an address in the system browser. Only http and https reach it.</summary>
public interface IUrlOpener
{
    bool Open(Uri address);
}
