/*
 * Lays out the gallery's canvas in code and wires each button to the controller. Build makes the
 * canvas, then adds view, sound and music buttons through the Button helper, storing them in
 * controller.Buttons in creation order. It finishes by handing the controller a hidden panel of
 * pictures. Positions are offsets from the anchor given with them, so negative y runs down from a
 * top anchor and negative x runs left from a right one.
 */
using System.Numerics;
using Hoofbeat.Platform;

namespace Hoofbeat.Game.Art;

/// <summary>The gallery's buttons: views along the top, sounds and music along the bottom, and the pictures panel.</summary>
public static class GalleryUi
{
    public const string CanvasName = "GalleryCanvas";

    public static void Build(GalleryController controller)
    {
        var canvas = new SceneObject(CanvasName).AddComponent<Canvas>();
        var t = canvas.Transform;

        // Views across the top; the single-coat views in a second row.
        var views = GalleryScene.Views;
        // Separate counters keep each row free of gaps, because the two kinds of view may be
        // interleaved in the array.
        var main = 0;
        var coats = 0;
        for (var i = 0; i < views.Length; i++)
        {
            // The lambda needs its own copy: a for loop's variable is shared by all closures, so
            // capturing i would make every button ask for views.Length.
            var index = i;
            var label = views[i].Label;
            if (label.StartsWith("Coat ", StringComparison.Ordinal))
            {
                var caption = label.Replace(" three-quarter", " 3/4", StringComparison.Ordinal);
                // The first row spans y -20 to -76, so starting at -86 leaves 10 units between the
                // rows.
                controller.Buttons.Add(Button(t, "View_" + label, caption, new Vector2(0, 1), new Vector2(0, 1), new Vector2(20 + coats * 156, -86), new Vector2(148, 44), Palette.PanelCream, () => controller.ShowView(index)));
                coats++;
            }
            else
            {
                controller.Buttons.Add(Button(t, "View_" + label, label, new Vector2(0, 1), new Vector2(0, 1), new Vector2(20 + main * 188, -20), new Vector2(178, 56), Palette.Accent, () => controller.ShowView(index)));
                main++;
            }
        }

        // Sound slots in two rows along the bottom, then the music loops.
        var slots = SoundBank.SlotNames;
        for (var i = 0; i < slots.Length; i++)
        {
            var slot = slots[i];
            // Eleven columns end at 20 + 10 * 172 + 164 = 1904. Slot 12 gets column 1, row 1, at
            // (192, 78).
            var col = i % 11;
            var row = i / 11;
            // Only the caption is shortened; the object name and PlaySound keep the full slot
            // name. Row 0 is the upper row, and a fourth row would start at y = -46, below the
            // canvas edge.
            controller.Buttons.Add(Button(t, "Sound_" + slot, slot.Trim('_').Replace("_clip", "", StringComparison.Ordinal).Replace("_Clip", "", StringComparison.Ordinal), new Vector2(0, 0), new Vector2(0, 0), new Vector2(20 + col * 172, 140 - row * 62), new Vector2(164, 52), Palette.PanelCream, () => controller.PlaySound(slot)));
        }
        for (var i = 0; i < MusicBank.Names.Length; i++)
        {
            var loop = MusicBank.Names[i];
            controller.Buttons.Add(Button(t, "Music_" + loop, "Music: " + loop, new Vector2(1, 0), new Vector2(1, 0), new Vector2(-20, 264 + i * 62), new Vector2(220, 52), Palette.Success, () => controller.PlayMusic(loop)));
        }
        // Sits one 62-unit step below the first loop at 264, and clears the top sound row, which
        // ends at 140 + 52 = 192.
        controller.Buttons.Add(Button(t, "Music_Stop", "Stop music", new Vector2(1, 0), new Vector2(1, 0), new Vector2(-20, 202), new Vector2(220, 52), Palette.Warning, controller.StopMusic));

        controller.PicturesPanel = PicturesPanel(t);
    }

    private static SceneObject Button(Transform parent, string name, string text, Vector2 anchor, Vector2 pivot, Vector2 position, Vector2 size, Color color, Action onClick)
    {
        var image = new SceneObject(name, parent).AddComponent<Image>();
        image.RectTransform.Place(anchor, pivot, position, size);
        image.Color = color;
        image.CornerRadius = 14;
        var button = image.SceneObject.AddComponent<Button>();
        button.OnClick.AddListener(onClick);
        var label = new SceneObject("Label", image.Transform).AddComponent<TextLabel>();
        label.RectTransform.StretchToParent(4f);
        label.Text = text;
        label.FontSize = 22;
        label.Alignment = TextAlignment.MiddleCenter;
        label.Color = Palette.Text;
        return image.SceneObject;
    }

    private static SceneObject PicturesPanel(Transform parent)
    {
        var panel = new SceneObject("Pictures", parent).AddComponent<Image>();
        panel.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0, 40), new Vector2(1840, 760));
        panel.Color = Palette.PanelCream;
        panel.CornerRadius = 28;
        var pt = panel.Transform;
        Picture(pt, "Logo", Portraits.Logo, new Vector2(30, -20), new Vector2(576, 192));
        var icons = Icons.Names.ToList();
        for (var i = 0; i < icons.Count; i++)
        {
            // Icon 12 lands at (746, -130). Two rows end at y = -226, above the portraits at -250;
            // a third would run into them.
            Picture(pt, icons[i], Icons.Texture(icons[i]), new Vector2(640 + (i % 11) * 106, -24 - (i / 11) * 106), new Vector2(96, 96));
        }
        // Each coat takes one 300-unit column, portrait above showroom card; six columns fit the
        // panel's width of 1840.
        for (var c = 0; c < HorseCoats.Count; c++)
        {
            Picture(pt, "Portrait" + c, Portraits.Horse(c), new Vector2(30 + c * 300, -250), new Vector2(288, 216));
            Picture(pt, "Showroom" + c, Portraits.ShowroomCard(c), new Vector2(30 + c * 300, -490), new Vector2(288, 216));
        }
        // Hidden only after it is filled, so whoever holds the returned object must activate it to
        // show the pictures.
        panel.SceneObject.SetActive(false);
        return panel.SceneObject;
    }

    private static void Picture(Transform parent, string name, TextureData texture, Vector2 topLeft, Vector2 size)
    {
        var image = new SceneObject(name, parent).AddComponent<Image>();
        image.RectTransform.Place(new Vector2(0, 1), new Vector2(0, 1), topLeft, size);
        image.Sprite = new Sprite(name, texture);
        image.PreserveAspect = true;
        image.RaycastTarget = false;
    }
}
