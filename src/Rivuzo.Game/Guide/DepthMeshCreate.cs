using System.Numerics;
using Rivuzo.Engine;
using Rivuzo.Engine.Scene3D;
using Rivuzo.Engine.UI;
using Rivuzo.Game.Core;
using Rivuzo.Game.Core.Resources;

namespace Rivuzo.Game.Guide;

/// <summary>
/// Builds the speakers' relief portraits: a grid mesh whose vertices rise with the grey of a character's
/// depth picture (smoothed by a Kalman filter as it is sampled), textured with the character's colour
/// picture. One mesh object holds the portrait; building another character replaces it. The talk boxes
/// film that object with a <see cref="UIMeshView"/>.
/// </summary>
public sealed class DepthMeshCreate : Component
{
    public const string PictureFolder = "Textures/test";
    public const string PicturePath = PictureFolder + "/staff_";

    public ImageData? textureBase, textureDepth;
    /// <summary>The registered name of the colour picture, which the material paints with.</summary>
    public string? textureBaseName;
    public float zScale = 50;
    public float scale = 1;
    public int skip = 5;
    public readonly FilterKalman filter = new(5, 20);
    public MeshMaterial? meshMaterial;
    public SceneObject? meshGO;
    public TweenRotation? tr_meshGO;
    public int currentCharacterId = -1;
    /// <summary>Meshes built so far (tests).</summary>
    public int BuildCount { get; private set; }

    /// <summary>The mesh the talk boxes film.</summary>
    public MeshFilter? MeshFilter => meshGO?.GetComponent<MeshFilter>();

    /// <summary>The builder of the airport level, far below the scene where no camera looks, with its mesh
    /// object, material and a slow turn to and fro.</summary>
    public static DepthMeshCreate Create()
    {
        var o = new SceneObject("avatarCreator");
        o.Transform.Position = new Vector3(0, -2000, 0);
        var c = o.AddComponent<DepthMeshCreate>();
        c.meshMaterial = new MeshMaterial();
        c.meshGO = new SceneObject("avatarMesh", o);
        var turn = c.meshGO.AddComponent<TweenRotation>();
        turn.From = new Vector3(0, 162, 0);
        turn.To = new Vector3(0, 198, 0);
        turn.Duration = 3.2f;
        turn.Style = UITweenStyle.PingPong;
        turn.AnimationCurve = AnimationCurve.EaseInOut();
        turn.Enabled = false;
        c.tr_meshGO = turn;
        return c;
    }

    protected override void Start() => currentCharacterId = -1;

    public async Task CreateAvatar(int characterId)
    {
        if (characterId == currentCharacterId) return;
        textureBaseName = PicturePath + characterId;
        textureBase = await LoadPicture(textureBaseName, ResMgr.AssetType.texture);
        textureDepth = await LoadPicture(PicturePath + characterId + "_depth", ResMgr.AssetType.jpg);
        if (CreateMesh()) currentCharacterId = characterId;
    }

    Task<ImageData?> LoadPicture(string path, ResMgr.AssetType type) =>
        App.Instance != null ? App.ResourceMgr.LoadRes<ImageData>(path, type) : Task.FromResult(GameObject.Context.LoadImage(path));

    /// <summary>Builds the portrait from the two stored pictures; false (and the old portrait kept) when one
    /// is missing.</summary>
    public bool CreateMesh()
    {
        if (textureBase == null || textureDepth == null)
        {
            EngineLog.Error("Image Load error");
            return false;
        }
        int w = textureDepth.Width, h = textureDepth.Height;
        if (meshMaterial != null) meshMaterial.MainTexture = textureBaseName;
        var go = createMesh(textureDepth, "avatar", w, h,
            new Vector3(-w * scale / 2, -h * scale / 2, 0), new Vector3(w * scale / 2, h * scale / 2, 0), Vector2.Zero, Vector2.Zero);
        go.Transform.LocalPosition = new Vector3(0, 0, 300);
        go.Transform.LocalEulerAngles = new Vector3(0, 180, 0);
        if (tr_meshGO != null) tr_meshGO.Enabled = true;
        BuildCount++;
        return true;
    }

    /// <summary>The grid: every (skip + 1)-th pixel of the depth picture a vertex, raised by its filtered grey.
    /// row is the picture's width and col its height; meshName and maxImgPosition are not used.</summary>
    public SceneObject createMesh(ImageData texture, string meshName, int row, int col, Vector3 minPoint, Vector3 maxPoint, Vector2 minImgPosition, Vector2 maxImgPosition)
    {
        int s = skip + 1;
        int nx = row / s, ny = col / s;
        var vertices = new Vector3[nx * ny];
        var uv = new Vector2[nx * ny];
        var triangles = new int[6 * nx * ny];
        float dx = nx > 0 ? (maxPoint.X - minPoint.X) / nx : 0, dy = ny > 0 ? (maxPoint.Y - minPoint.Y) / ny : 0;
        int next = 0;
        for (int i = 0; i < nx; i++)
            for (int k = 0; k < ny; k++)
            {
                int t = i + k * nx;
                float g = Grey(texture, s * i + (int)minImgPosition.X, s * k + (int)minImgPosition.Y);
                float d = (float)filter.filter(g * zScale);
                vertices[t] = new Vector3(minPoint.X + dx * i, minPoint.Y + dy * k, minPoint.Z + d);
                uv[t] = new Vector2(i / (float)nx, k / (float)ny);
                if (i < nx - 1 && k < ny - 1)
                {
                    triangles[next++] = t; triangles[next++] = t + 1; triangles[next++] = t + nx;
                    triangles[next++] = t + nx; triangles[next++] = t + 1; triangles[next++] = t + nx + 1;
                }
            }
        var mesh = new TriangleMesh { Vertices = vertices, Uv = uv, Triangles = triangles };
        mesh.RecalculateBounds();
        mesh.RecalculateNormals();
        meshGO ??= new SceneObject("avatarMesh", GameObject);
        var mf = meshGO.GetComponent<MeshFilter>() ?? meshGO.AddComponent<MeshFilter>();
        var mr = meshGO.GetComponent<MeshRenderer>() ?? meshGO.AddComponent<MeshRenderer>();
        mf.Mesh = mesh;
        mr.Material = meshMaterial;
        return meshGO;
    }

    /// <summary>The BT.601 luma of a pixel, 0..1, with y counted from the picture's bottom row.</summary>
    public static float Grey(ImageData img, int x, int y)
    {
        x = Math.Clamp(x, 0, img.Width - 1);
        y = Math.Clamp(y, 0, img.Height - 1);
        int i = ((img.Height - 1 - y) * img.Width + x) * 4;
        return (0.299f * img.Rgba[i] + 0.587f * img.Rgba[i + 1] + 0.114f * img.Rgba[i + 2]) / 255f;
    }
}
