/*
 * Lays out the training screen in one pass and stores in the TrainingYard the labels and objects
 * whose text or visibility changes later. The buttons reach back to the yard by method name. The
 * yard's hover field must be set before Build runs, because the hold buttons are made for that
 * craft. The lesson card, its keys and the done note start switched off.
 */
using MechCity.Content.Behaviours;
using System.Numerics;
using MechCity.Content.Builders;
using MechCity.Engine.Core;
using MechCity.Engine.Input;
using MechCity.Engine.UI;
using MechCity.Game.effects;
using MechCity.Game.training;

namespace MechCity.Content.Training;

/// <summary>The yard's screen: the lesson list with its ticks, the card of the zone stood in, the way back and the hovercraft's hold buttons.</summary>
public static class TrainingHud
{
    private static readonly Vector2 TopLeft = new(0f, 1f);
    private static readonly Vector2 Top = new(0.5f, 1f);
    private static readonly Vector2 TopRight = new(1f, 1f);
    private static readonly Vector2 BottomRight = new(1f, 0f);
    private static readonly Vector2 Left = new(0f, 0.5f);

    public static void Build(Scene scene, TrainingYard yard)
    {
        var canvas = UiKit.Canvas(scene, "Training Canvas");

        // The height is 64 plus 40 a title. Row i starts 54 + 40i below the panel's top and is 36
        // high, so with n titles the last row ends at 50 + 40n and leaves a margin of 14. Change
        // the row step here and in the loop together.
        var list = UiKit.Panel(canvas, "Lessons", TopLeft, new Vector2(20f, -20f), new Vector2(300f, 64f + 40f * TrainingYard.Titles.Length));
        UiKit.Label(list, "Lessons Title", "TRAINING YARD", TopLeft, new Vector2(18f, -10f), new Vector2(264f, 40f), 28, TextAlignment.MiddleLeft, UiKit.AccentColor);
        for (int i = 0; i < TrainingYard.Titles.Length; i++)
        {
            // Writes into an existing slot, so the yard's list needs one for each title
            // beforehand.
            yard.list[i] = UiKit.Label(list, "Lesson " + TrainingYard.Titles[i], TrainingYard.Titles[i], TopLeft, new Vector2(18f, -54f - 40f * i),
                new Vector2(264f, 36f), 24, TextAlignment.MiddleLeft);
        }

        var progress = UiKit.Panel(canvas, "Progress", TopRight, new Vector2(-20f, -20f), new Vector2(260f, 56f));
        yard.progress = UiKit.Label(progress, "Progress Text", "", Left, new Vector2(18f, 0f), new Vector2(224f, 48f), 26, TextAlignment.MiddleLeft);
        UiKit.Button(canvas, "Menu", "MENU", TopRight, new Vector2(-20f, -92f), new Vector2(170f, 56f), yard, nameof(TrainingYard.BackToMenu),
            shortcut: InputNames.Pause, shortcutLabel: "Esc");
        // The right-hand column runs down from the top edge: progress 20 to 76, menu 92 to 148,
        // restart 160 to 216. This button is kept in a local because the hold buttons' component
        // needs it below.
        var restart = UiKit.Button(canvas, "Restart", "RESTART", TopRight, new Vector2(-20f, -160f), new Vector2(170f, 56f), yard, nameof(TrainingYard.Restart));

        var card = UiKit.Panel(canvas, "Lesson Card", Top, new Vector2(0f, -20f), new Vector2(600f, 110f));
        yard.card = card.Object;
        yard.cardTitle = UiKit.Label(card, "Card Title", "", Top, new Vector2(0f, -10f), new Vector2(560f, 44f), 34, TextAlignment.MiddleCenter, UiKit.AccentColor);
        yard.cardKeys = UiKit.Label(card, "Card Keys", "", Top, new Vector2(0f, -58f), new Vector2(560f, 40f), 22, TextAlignment.MiddleCenter);
        // the keys come a moment after the title, so the eye reads the title first
        yard.cardKeys.Object.SetActive(false);
        card.Object.AddComponent(new ObjectOnSc1 { delay = 0.25f, toOn = yard.cardKeys.Object });
        card.Object.SetActive(false);

        var note = UiKit.Panel(canvas, "Lesson Done", new Vector2(0.5f, 0.5f), new Vector2(0f, 150f), new Vector2(420f, 70f), new UiColor(0.12f, 0.45f, 0.2f, 0.9f));
        yard.doneText = UiKit.Label(note, "Lesson Done Text", "", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400f, 60f), 36);
        // The component sits on the very note it is told to switch off, so it goes to sleep with
        // its target.
        note.Object.AddComponent(new ObjectOffSc1 { delay = 1.6f, ObjectOff = note.Object });
        note.Object.SetActive(false);
        yard.doneNote = note.Object;

        var hold = HovercraftKit.HoldButtons(canvas, yard.hover!, new Vector2(-20f, 20f));
        // no restart in mid-ride
        hold.Object.AddComponent(new ObjectOnOffSc1 { ObjectToOff = new SceneObject?[] { restart.Object } });
        yard.hoverButtons = hold.Object;
    }
}
