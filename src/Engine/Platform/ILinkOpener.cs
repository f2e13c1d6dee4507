namespace DuoArcade.Engine;

public interface ILinkOpener
{
    /// <summary>Opens the link outside the app; false when it was refused or could not be opened.</summary>
    bool Open(string url);

    /// <summary>
    /// A link that <see cref="Open"/> handed on but whose opener then reported failure, oldest first;
    /// false when there is none. Asked on the frame thread, which shows the failure.
    /// </summary>
    bool TryTakeFailure(out string url)
    {
        url = "";
        return false;
    }
}
