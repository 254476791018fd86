// The store's keys and colour functions are used all over the game.
global using Game.State;
