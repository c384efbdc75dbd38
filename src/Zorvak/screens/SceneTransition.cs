using System.Collections;
using Zorvak.Engine;

namespace Zorvak.Screens;

/// <summary>
/// Loads a named scene in the background, optionally behind a loading screen whose child "Slider"
/// shows the progress; activation follows 0.1 s after the load has reached 0.9.
/// </summary>
public sealed class SceneTransition : Behaviour
{
    public string scene = "<Insert scene name>";
    public SceneObject? canvas;
    public SceneObject? screenLoadingPrefab;

    public void PerformTransition() => StartCoroutine(LoadSceneAsync());

    public IEnumerator LoadSceneAsync()
    {
        if (canvas == null && screenLoadingPrefab != null)
            canvas = gameObject.GetComponentInParent<Canvas>()?.gameObject;
        SceneObject? loading = null;
        Slider? slider = null;
        if (screenLoadingPrefab != null)
        {
            loading = Instantiate(screenLoadingPrefab, canvas ?? gameObject);
            loading.SetActive(true);
            for (int i = 0; i < loading.childCount; i++)
                if (loading.GetChild(i).name == "Slider") { slider = loading.GetChild(i).GetComponent<Slider>(); break; }
        }
        SceneLoad? op = Engine.Scenes.LoadSceneAsync(scene);
        if (op == null)
        {
            // An unknown scene name: nothing to load; take the loading screen away again.
            Destroy(loading);
            yield break;
        }
        op.allowSceneActivation = false;
        while (!op.isDone)
        {
            if (slider != null) slider.value = Math.Clamp(op.progress / 0.9f, 0f, 1f);
            if (op.progress >= 0.9f && !op.allowSceneActivation)
            {
                yield return Wait.Seconds(0.1f);
                op.allowSceneActivation = true;
            }
            yield return null;
        }
        Destroy(loading);
    }
}
