using Nuvex;
using Screed.Engine.Rendering;
using Screed.Engine.UI;
using Screed.Game.Data;

namespace Screed.Game.Pages;

/// <summary>Puts a colour skin's picture on an image.</summary>
internal static class SkinPicture
{
    /// <summary>The picture of colour <paramref name="id"/> of the colour table; a missing row is a fault of the tables.</summary>
    public static void Show(Image? image, int id)
    {
        if (image == null) return;
        var row = PaintColor.get(id) ?? throw new KeyNotFoundException("No colour skin with id " + id);
        image.Sprite = Res.getRes<Sprite>(PageKeys.SkinPicture(row.name));
    }
}
