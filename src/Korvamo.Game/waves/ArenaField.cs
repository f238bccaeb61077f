using Korvamo.Engine.Physics;
using Korvamo.Engine.Pooling;
using Korvamo.Engine.Rendering;
using Korvamo.Game.Content;
using Korvamo.Game.Pickups;

namespace Korvamo.Game.Waves;

/// <summary>
/// Builds the arena from content/arena/ground.json: the ground manager with its ring of pieces
/// (both looks on every piece, the two transition pieces), the pillar rows and crates every level
/// set lays on those pieces, and the traffic that drifts past on the side roads. Everything is
/// made here, once per scene, so scrolling makes nothing new.
/// </summary>
internal static class ArenaField
{
    /// <summary>Copies of each transition: a transition stays on the ground for at least 150 units after it is laid.</summary>
    private const int TransitionCopies = 3;

    public static GroundManager Build(Scene scene)
    {
        var content = GameServices.Content;
        var file = content.Ground;
        var models = content.Models;

        // The ground layer carries only pillar volumes, which only the vehicle and enemies bring down.
        for (int layer = 0; layer < 32; layer++)
            scene.Runtime.Triggers.SetLayerCollision(CONSTANTS.LAYER_GROUND, layer, Pillar.SinksOnContactWith(layer));

        var holder = new GameObject("GroundManager", scene);
        holder.SetActive(false);
        var manager = holder.AddComponent<GroundManager>();
        manager.speed = file.Speed;
        manager.groundLength = file.PieceCount;
        manager.groundList = new GroundController[file.PieceCount];
        for (int i = 0; i < file.PieceCount; i++)
            manager.groundList[i] = Piece(scene, manager, file, models, i);
        for (int look = 0; look < 2; look++)
        {
            var copies = new GameObject[TransitionCopies];
            for (int c = 0; c < copies.Length; c++)
            {
                copies[c] = Visual("Transition" + look, scene, holder.Transform, models.Get(file.Transitions[look]));
                copies[c].SetActive(false);
            }
            manager.transitionObject[look] = copies[0];
            manager.transitionCopies[look] = copies;
        }
        LayObstacles(scene, manager, file, content);
        // A transition laid into a piece becomes its child and stays one until it is laid
        // elsewhere, so a piece may come to hold every copy of both: room for them now, not
        // when a later level first lays one there.
        foreach (var piece in manager.groundList)
            piece.Transform.ReserveChildren(piece.Transform.ChildCount + 2 * TransitionCopies);
        holder.SetActive(true);

        var traffic = new GameObject("Decoration", scene);
        for (int i = 0; i < file.Decorations.Length; i++)
        {
            var d = file.Decorations[i];
            var obj = Visual("Decoration" + i, scene, traffic.Transform, models.Get(d.Model));
            obj.Transform.LocalPosition = new Vector3(d.Position[0], d.Position[1], d.Position[2]);
            // Traffic toward the player faces the player.
            if (file.DecorationSpeed > 0) obj.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
            var drift = obj.AddComponent<EnvironmentController>();
            drift.speed = file.DecorationSpeed;
            drift.loop = file.DecorationLoop;
            drift.backZ = file.FirstPieceZ + file.PieceCount * GroundController.PieceLength - file.DecorationLoop;
        }
        return manager;
    }

    private static GroundController Piece(Scene scene, GroundManager manager, GroundFile file, ModelLibrary models, int index)
    {
        var obj = new GameObject("GroundPiece" + index, scene, manager.Transform) { Layer = CONSTANTS.LAYER_GROUND };
        obj.Transform.LocalPosition = new Vector3(0f, 0f, file.FirstPieceZ + index * GroundController.PieceLength);
        var piece = obj.AddComponent<GroundController>();
        piece.groundManager = manager;
        for (int look = 0; look < 2; look++)
        {
            var definition = file.Looks[look];
            // Named "Ground": what the scene draws under the run.
            var chunk = Visual("Ground", scene, obj.Transform, models.Get(definition.Model));
            var swap = Visual("Swap", scene, chunk.Transform, models.Get(definition.SwapModel));
            swap.Transform.LocalPosition = new Vector3(0f, 0f, definition.SwapZ);
            piece.chunks[look] = chunk;
            piece.chunkToSwap[look] = swap;
            chunk.SetActive(false);
        }
        return piece;
    }

    /// <summary>Every level set's pillar rows and crates, laid on their pieces and shown with that level's look.</summary>
    private static void LayObstacles(Scene scene, GroundManager manager, GroundFile file, GameContent content)
    {
        var levels = content.Waves.Levels;
        var pillarLooks = new ModelShape?[4];
        for (int i = 0; i < 4; i++) pillarLooks[i] = content.Models.Get(file.PillarModels[i]);
        var rewards = new IGameObjectTemplate[file.CrateRewards.Length];
        for (int i = 0; i < rewards.Length; i++) rewards[i] = Reward(file.CrateRewards[i], content.Coins);
        var crateLook = content.Models.Get(file.CrateModel);

        for (int set = 0; set < levels.Length; set++)
        {
            foreach (var row in levels[set].Pillars)
            {
                var piece = manager.groundList[row.Piece];
                var obj = new GameObject($"Pillars{set + 1:00}", scene, piece.Transform) { Layer = CONSTANTS.LAYER_GROUND };
                obj.SetActive(false);
                obj.Transform.LocalPosition = new Vector3(row.X, 0f, row.Z);
                var controller = obj.AddComponent<PillarController>();
                controller.riseZ = file.PillarRiseZ;
                controller.pillarMaterialList = pillarLooks;
                controller.pillarList = new Pillar[PillarController.PillarCount];
                var size = pillarLooks[0]!.Size;
                for (int i = 0; i < PillarController.PillarCount; i++)
                {
                    var p = Visual("Pillar" + i, scene, obj.Transform, pillarLooks[0]!);
                    p.Layer = CONSTANTS.LAYER_GROUND;
                    p.Transform.LocalPosition = new Vector3((i - (PillarController.PillarCount - 1) * 0.5f) * file.PillarSpacing, PillarController.SunkY, 0f);
                    var box = p.AddComponent<BoxCollider>();
                    box.Size = size;
                    box.Center = new Vector3(0f, size.Y * 0.5f, 0f);
                    var pillar = p.AddComponent<Pillar>();
                    pillar.pillarController = controller;
                    controller.pillarList[i] = pillar;
                }
                piece.obstacles.Add((obj, set));
            }
            foreach (var at in levels[set].Crates)
            {
                var piece = manager.groundList[at.Piece];
                var obj = Visual($"Crate{set + 1:00}", scene, piece.Transform, crateLook);
                obj.SetActive(false);
                obj.Transform.LocalPosition = new Vector3(at.X, 0f, at.Z);
                var crate = obj.AddComponent<CratesManager>();
                crate.rewardList = rewards;
                crate.Prepare();
                piece.obstacles.Add((obj, set));
            }
        }
    }

    private static IGameObjectTemplate Reward(string name, CoinPickupsFile coins) => name switch
    {
        "bigCoin" => new CoinTemplate("CrateBigCoin", coins.BigCoin, paysBolts: false),
        "bolt" => new CoinTemplate("CrateBolt", coins.Bolt, paysBolts: true),
        _ => new CoinTemplate("CrateCoin", coins.Coin, paysBolts: false),
    };

    private static GameObject Visual(string name, Scene scene, Transform parent, ModelShape shape)
    {
        var obj = new GameObject(name, scene, parent) { Layer = CONSTANTS.LAYER_GROUND };
        var renderer = obj.AddComponent<ModelRenderer>();
        renderer.Shape = shape;
        return obj;
    }
}
