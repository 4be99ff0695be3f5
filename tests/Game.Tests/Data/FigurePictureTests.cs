/*
 * Tests how text and drawing figure pictures travel between the game data and PNG files in the
 * cache folder. One test saves after an edit and inspects the folder; the other prepares files
 * first and then starts the game. Both reach the data through the static GLO.gameData that
 * GameHarness.Start fills, so the class joins a collection, within which xUnit runs tests one
 * after another.
 */
using Skyblossom.Engine.Imaging;
using Skyblossom.Engine.Mathematics;
using Skyblossom.Engine.Rendering;
using Skyblossom.Engine.Storage;
using Skyblossom.Game.Data;
using Skyblossom.Game.Flow;
using Skyblossom.Game.Tests.Support;

namespace Skyblossom.Game.Tests.Data;

[Collection(RegistryCollection.Name)]
public sealed class FigurePictureTests
{
    private static Sprite Picture(Color color)
    {
        var image = new CpuImage(4, 2);
        image.Fill(color);
        return FigurePictureFiles.MakeSprite(image, "test");
    }

    [Fact]
    public void Leaving_the_text_editor_writes_exactly_the_modified_figures()
    {
        var game = GameHarness.Start();
        var data = GLO.gameData!;
        // Clears the modified marks first, so the save reflects just the two assignments below.
        data.ResetTextFigureModify();
        data.selectedTextFigureId = 3;
        data.SetSelectedTextSpr(Picture(Color.White));
        // Gives figure 5 a picture without marking it as modified, which is why no ts5.png is
        // expected.
        data.SetTextFigureSpr(5, Picture(Color.Black));

        data.BatchSaveTextFigureInfos();

        string folder = game.World.Folders.CachePath + "/TextSpr";
        Assert.Equal(new[] { "ts3.png" }, Directory.GetFiles(folder).Select(Path.GetFileName));
        Assert.True(PngCodec.TryLoad(folder + "/ts3.png", out var back, out _));
        Assert.Equal((4, 2), (back.Width, back.Height));
    }

    [Fact]
    public void Figure_pictures_load_at_start_and_an_undecodable_file_leaves_the_figure_without_one()
    {
        var folders = AppFolders.CreateTemporary();
        // The files and the stored list must exist before the game starts, since pictures are
        // loaded during start-up.
        Directory.CreateDirectory(folders.CachePath + "/DrawingRT");
        PngCodec.Save(new CpuImage(8, 8), folders.CachePath + "/DrawingRT/drawingPanel2.png");
        File.WriteAllText(folders.CachePath + "/DrawingRT/drawingPanel4.png", "not a picture");
        var store = new MemoryPreferenceStore();
        // Holds five records, positions 0 to 4. The number in a file name is the position, so
        // drawingPanel2 belongs to the third record and drawingPanel4 to the last.
        store.SetString("drawFigureInfos", "version,2:0,:0,:1,:0,:0,");

        var game = GameHarness.Start(store: store, folders: folders);

        var drawings = GLO.gameData!.drawFigureInfos;
        Assert.Equal(new[] { false, false, true, false, false }, drawings.Select(d => d.spr is not null));
        Assert.Equal(new Vector2Int(8, 8), new Vector2Int(drawings[2].spr!.Rect.Width, drawings[2].spr!.Rect.Height));
        Assert.True(game.Host.Log.Contains("drawingPanel4.png"));
    }

    private readonly record struct Vector2Int(int X, int Y);
}
