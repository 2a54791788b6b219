using Sorvanto.Engine.Elements;
using Sorvanto.Engine.Motion;
using Sorvanto.Engine.UI;

namespace Sorvanto.MiniGames.TicTacToe;

/// <summary>One cell of the board: a button that takes the mark of the side to move, once.</summary>
public sealed class GridSpace : Component
{
    private const float MarkPopFrom = 0.55f;
    private const double MarkPopSeconds = 0.28;
    private const float LineTint = 0.4f;

    public Button button = null!;

    /// <summary>The drawn X or O; hidden while the cell is free.</summary>
    public Image buttonText = null!;

    /// <summary>The cell's digit key, faint, while the cell is free.</summary>
    public Text keyHint = null!;

    /// <summary>Lights up when the cell is part of the winning line.</summary>
    public Image lineGlow = null!;

    public MiniGame4Manager gameController = null!;

    /// <summary>The cell's place in board order.</summary>
    public int cell;

    /// <summary>Puts the mark of the side to move here and ends the move; a marked cell takes nothing.</summary>
    public void SetSpace()
    {
        if (!button.Interactable) return;
        string side = gameController.playerSide;
        gameController.board.Place(cell, side);
        buttonText.Sprite = gameController.MarkPicture(side);
        buttonText.Element.SetActive(true);
        buttonText.Element.Scale = new System.Numerics.Vector2(MarkPopFrom);
        buttonText.Element.ScaleTo(1, MarkPopSeconds).SetEase(Ease.OutBack);
        keyHint.Element.SetActive(false);
        button.Interactable = false;
        gameController.EndTurn();
    }

    /// <summary>Back to a free cell, for a new game.</summary>
    public void Clear()
    {
        buttonText.Element.SetActive(false);
        keyHint.Element.SetActive(true);
        lineGlow.Element.SetActive(false);
        button.Interactable = true;
    }

    public void ShowInLine()
    {
        lineGlow.Color = gameController.ColorOf(gameController.board.Marks[cell]).WithAlpha(LineTint);
        lineGlow.Element.SetActive(true);
        Element.PunchScale(0.12f, 0.45);
    }
}
