using Inkfront.Engine;

namespace Inkfront.Game;

/// <summary>The game's scenes by build index: the small loading scene, then the game scene.</summary>
public static class GameScenes
{
    public const int LoadingSceneIndex = 0;
    public const int GameSceneIndex = 1;

    public static void Register()
    {
        SceneManager.Register(new SceneDefinition(LoadingSceneIndex, "Loading", BuildLoading));
        SceneManager.Register(new SceneDefinition(GameSceneIndex, "Game", BuildGame));
    }

    private static void BuildLoading(Scene scene) => new GameObject("Loader").AddComponent<LoaderKick>();

    private static void BuildGame(Scene scene) => new GameObject("GameRoot");

    private sealed class LoaderKick : Component
    {
        protected override void Start() => SceneManager.LoadSceneAsync(GameSceneIndex);
    }
}
