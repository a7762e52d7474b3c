using Vantaro.Platform.Engine;
using Vantaro.Platform.Ui;
using static Vantaro.Screens.Palette;

namespace Vantaro.Screens.Menu;

/// <summary>A row of buttons of which one is chosen: the chosen one in the accent colour, the others plain; kept in line every frame.</summary>
internal sealed class ChoiceMarks : Behaviour
{
    private Button[] buttons = [];
    private Func<int> chosen = static () => -1;

    public void Init(Button[] row, Func<int> chosenIndex)
    {
        buttons = row;
        chosen = chosenIndex;
    }

    protected override void Update()
    {
        var now = chosen();
        for (var i = 0; i < buttons.Length; i++)
        {
            var colour = i == now ? Accent : Blue;
            if (buttons[i].NormalColor != colour)
            {
                buttons[i].NormalColor = colour;
                buttons[i].HoverColor = Color.Lerp(colour, Color.White, 0.18f);
            }
        }
    }
}
