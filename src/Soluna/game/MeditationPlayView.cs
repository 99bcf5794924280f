namespace Soluna.Game;

/// <summary>The selection page variant of the meditations: playing goes the sub-level list's own way.</summary>
public class MeditationPlayView : SubLevelSelectionView
{
    public override void Play() => base.Play();
}
