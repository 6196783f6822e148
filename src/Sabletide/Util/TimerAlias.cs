// Game code means the game's countdown timer, not System.Threading.Timer (an implicit using).
global using Timer = Sabletide.Util.Timer;
