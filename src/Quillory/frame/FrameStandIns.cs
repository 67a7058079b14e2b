// Stand-ins for the frame pieces that are landing separately (scene-component accessor, sound ids, sound
// manager); this file goes as soon as they are merged.
namespace Quillory.Frame {
 public enum AUDIO_ID { BACKGROUND, BALL_LAUNCHER, WOOD_DRAG, WOOD_HIT, PASS_LEVEL, BALL_HOLE, BALL_FINISH, BUTTON, COIN_ADD, COIN_DOWN, COIN_CUT, BELL, BALL_MOVE, STAR, ROTATE, SELECT_DRAG_END, STAR_PASS, PASS_GIFT, COMPLETE, BALL_HIT }
 public static class SingletonMono<T> where T : Quillory.Engine.Behaviour, new() {
   static T? _i;
   public static T Instance { get { if (_i) return _i!; _i = Quillory.Engine.EngineObject.FindObjectOfType<T>(); if (_i) return _i!; _i = new Quillory.Engine.GameObject("(_Singleton)" + typeof(T).FullName).AddComponent<T>(); return _i; } }
 }
 public class AudioManagement : Quillory.Engine.Behaviour { public void PlaySingle(AUDIO_ID a){} public void PlayLoop(AUDIO_ID a){} public void StopSound(){} public void MusicMute(bool m){} public bool soundSwitch; }
}
