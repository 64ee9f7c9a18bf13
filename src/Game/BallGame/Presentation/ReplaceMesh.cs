using Engine;
using Engine.Rendering;

/// <summary>A test script: gives one ball gem a material of its own with another texture, leaving the shared material as it is.</summary>
public class ReplaceMesh : Script
{
    public SceneObject? test1;
    public Texture? textture;

    protected override void Start()
    {
        var renderer = test1?.Transform.Find(FindName.GameBallsMesh)?.SceneObject.GetComponent<MeshRenderer>();
        if (renderer?.SharedMaterial is not { } shared) return;
        renderer.Material = new Material(shared.Shader) { MainTexture = textture };
        EngineLog.Log("测试单独替换某个材质球的材质,不实例化则为全局所有替换");
    }
}
