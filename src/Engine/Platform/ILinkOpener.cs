namespace DuoArcade.Engine;

public interface ILinkOpener
{
    /// <summary>Opens the link outside the app; false when it was refused or could not be opened.</summary>
    bool Open(string url);
}
