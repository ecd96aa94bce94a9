// The game has an AI class named Action; in tests a bare Action is always the delegate.
global using Action = System.Action;
