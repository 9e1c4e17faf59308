using PeckingOrder.Engine;

namespace PeckingOrder.Game;

/// <summary>
/// Switches to another scene behind a loading panel: the scene loads in the background while a bar
/// and a percentage follow its progress; at 0.9 (ready) the panel shows 100% and lets it in.
/// </summary>
public class LoadingV2 : Component
{
    internal SceneLoad? _operation;
    internal SceneObject? _loadingScreen;
    internal ImageWidget? _imageLoading;
    internal TextWidget? _loadingText;
    internal TextWidget? _loadingPercentage;
    internal int _targetScene;

    public void GoToLevel()
    {
        _loadingScreen!.SetActive(true);
        _imageLoading!.Object.SetActive(true);
        _loadingText!.Object.SetActive(true);
        _loadingText.Text = "Loading . . .";
        _imageLoading.Fill = 0f;
        StartRoutine(LoadingLevel());
    }

    internal IEnumerator<Wait> LoadingLevel()
    {
        yield return Wait.Seconds(1f);
        _operation = Scenes.LoadInBackground(_targetScene);
        _operation.AllowActivation = false;
        while (true)
        {
            if (_operation.IsDone) yield break;
            var progress = _operation.Progress;
            _imageLoading!.Fill = progress;
            _loadingPercentage!.Text = ((int)(progress * 100f)).ToString(System.Globalization.CultureInfo.InvariantCulture) + "%";
            if (progress == 0.9f)
            {
                _loadingPercentage.Text = "100%";
                _imageLoading.Fill = 1f;
                _operation.AllowActivation = true;
            }
            yield return Wait.NextFrame;
        }
    }
}
