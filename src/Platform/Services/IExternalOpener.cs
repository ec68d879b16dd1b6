namespace Korvane.Platform.Services;

/// <summary>
/// Hands a web address to the operating system's own opener (the browser), as an argument and never
/// through a shell. The window host installs one; headless runs have none, so nothing leaves the machine.
/// </summary>
public interface IExternalOpener
{
    void Open(Uri address);
}
