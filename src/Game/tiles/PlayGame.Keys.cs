using System.Numerics;
using DuoArcade.Engine;

namespace DuoArcade.Game.Tiles;

/// <summary>
/// Keyboard play and the leave question. The arrow keys move a cursor over the board's cells and
/// Enter or Space does to the tile under it what a tap does; H, S and P are the hint, save and pause
/// icons. Leaving asks first only when a match made since the last save or deal would be lost.
/// </summary>
public sealed partial class PlayGame
{
    public const string TextLeaveTitle = "Leave this game?";
    public const string TextLeaveNote = "Progress since your last save will be lost.";
    public const string TextKeys = "Keys: arrows move, Enter or Space selects, H hint, S save, P pause";
    public const string LeaveYesName = "LeaveYes";
    public const string LeaveNoName = "LeaveNo";
    /// <summary>In front of the tiles and their effects, behind every pop-up.</summary>
    public const int CursorOrder = 4;

    /// <summary>Matches made since the board was last saved, dealt or loaded.</summary>
    public int _MatchesSinceSave;

    public SceneObject? _Cursor;
    public SceneObject? _BGPopUpLeave;
    public SceneObject? _KeysHelp;
    public IconTouch? _Icons;

    private int _cursorX = 1, _cursorY = 1;
    private int _leaveReturnState = _STATE_GAMEPLAY;

    /// <summary>The cell (row, column) the keyboard cursor is on.</summary>
    public (int X, int Y) CursorCell => (_cursorX, _cursorY);
    public bool CursorShown => _Cursor is { ActiveSelf: true };

    /// <summary>
    /// A level with a match not yet stored: leaving now would lose it. The level-end count is
    /// included (its level is saved only when the count ends); a finished game has nothing to keep.
    /// </summary>
    public bool ProgressWouldBeLost => _MatchesSinceSave > 0 && _stateGamePlay is
        _STATE_GAMEPLAY or _STATE_PAUSE or _STATE_NEWGAME or _STATE_LEVELEND;

    /// <summary>The stored board now holds every match made.</summary>
    public void MarkSaved() => _MatchesSinceSave = 0;

    /// <summary>No tile stays selected or highlighted.</summary>
    public void ClearSelection()
    {
        _Choose = 0;
        if (_ObjectAnimal is { } cells)
            foreach (var row in cells)
                foreach (var obj in row)
                    SetBGBlock(obj, 0);
    }

    private bool ConfirmKey() => Host.Input.KeyPressed(Key.Enter) || Host.Input.KeyPressed(Key.Space);

    // ---- the board -----------------------------------------------------------------------------

    private void HandleBoardKeys()
    {
        var input = Host.Input;
        if (input.KeyPressed(Key.H)) _Icons?.Press(IconTouch.Help);
        if (input.KeyPressed(Key.S)) _Icons?.Press(IconTouch.Load);
        if (input.KeyPressed(Key.P))
        {
            _Icons?.Press(IconTouch.Pause);
            return;
        }

        int dx = 0, dy = 0;
        if (input.KeyPressed(Key.Up)) dx--;
        if (input.KeyPressed(Key.Down)) dx++;
        if (input.KeyPressed(Key.Left)) dy--;
        if (input.KeyPressed(Key.Right)) dy++;
        bool confirm = ConfirmKey();
        if (dx == 0 && dy == 0 && !confirm) return;

        // The first key only shows where the cursor is, so nothing is chosen unseen.
        if (!CursorShown)
        {
            ShowCursor();
            return;
        }
        if (dx != 0 || dy != 0) MoveCursorTo(_cursorX + dx, _cursorY + dy);
        if (confirm) SelectTile(TileUnderCursor());
    }

    /// <summary>The tile shown under the cursor; a cell that is empty or not yet redrawn has none to tap.</summary>
    private SceneObject? TileUnderCursor()
    {
        var obj = _ObjectAnimal[_cursorX][_cursorY];
        return obj is { ActiveSelf: true } && _Matrix[_cursorX][_cursorY] != 0 ? obj : null;
    }

    /// <summary>Moves the cursor to a cell, kept inside the playing area.</summary>
    public void MoveCursorTo(int x, int y)
    {
        _cursorX = Math.Clamp(x, 1, _Hang);
        _cursorY = Math.Clamp(y, 1, _Cot);
        PlaceCursor();
    }

    private void ShowCursor()
    {
        _Cursor?.SetActive(true);
        PlaceCursor();
    }

    private void HideCursor()
    {
        if (_Cursor is { ActiveSelf: true } c) c.SetActive(false);
    }

    private void PlaceCursor()
    {
        if (_Cursor is not { } c) return;
        var p = GetPositionWorldXY(_cursorX, _cursorY);
        c.Transform.Position = new Vector3(p.X, p.Y, -5f);
    }

    // ---- menu and pause ------------------------------------------------------------------------

    /// <summary>Enter or Space presses the play button; P also ends a pause.</summary>
    private void HandleMenuKeys()
    {
        bool press = ConfirmKey() || (_stateGamePlay == _STATE_PAUSE && Host.Input.KeyPressed(Key.P));
        if (press && _ButtonPlay is { ActiveSelf: true }) ButtonPlay();
    }

    private void ShowKeysHelp(bool on)
    {
        if (_KeysHelp is { } k && k.ActiveSelf != on) k.SetActive(on);
    }

    // ---- the leave question --------------------------------------------------------------------

    /// <summary>Opens the question; the level waits under it (its clock does not run).</summary>
    public void ShowLeaveQuestion()
    {
        _leaveReturnState = _stateGamePlay;
        _stateGamePlay = _STATE_LEAVE;
        _BGPopUpLeave?.SetActive(true);
    }

    /// <summary>Yes leaves for the hub; no goes back to where the question was asked.</summary>
    public void AnswerLeave(bool leave)
    {
        if (_stateGamePlay != _STATE_LEAVE) return;
        _BGPopUpLeave?.SetActive(false);
        _stateGamePlay = _leaveReturnState;
        if (leave) LeaveNow();
    }

    public void AnswerLeaveYes() => AnswerLeave(true);
    public void AnswerLeaveNo() => AnswerLeave(false);

    private void HandleLeaveKeys()
    {
        if (ConfirmKey()) AnswerLeave(true);
    }

    /// <summary>
    /// The level-end count runs on under the question and then deals and saves the next level:
    /// the question stays, and "No" goes back to that new level.
    /// </summary>
    private bool KeepLeaveQuestion(int next)
    {
        if (_stateGamePlay != _STATE_LEAVE) return false;
        _leaveReturnState = next;
        return true;
    }

    /// <summary>A finished game closes the question: there is nothing left to lose.</summary>
    private void CloseLeaveQuestion()
    {
        if (_stateGamePlay != _STATE_LEAVE) return;
        _BGPopUpLeave?.SetActive(false);
        _stateGamePlay = _leaveReturnState;
    }
}
