namespace Fernglyph.Engine.Runtime;

// Placeholder: replaced by the scene-object implementation.
public sealed class SceneRegistry
{
    public SceneRegistry(Stage stage) { }
    public void Update(float dt) { }
    public void LateUpdate(float dt) { }
}
